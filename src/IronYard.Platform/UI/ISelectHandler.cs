/*
 * Tells a component that it became selected; InputField starts editing there.
 */
namespace IronYard.Platform.UI;

public interface ISelectHandler : IEventSystemHandler { void OnSelect(); }
