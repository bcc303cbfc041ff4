/*
 * Tells a component that it lost the selection; InputField ends its edit there.
 */
namespace IronYard.Platform.UI;

public interface IDeselectHandler : IEventSystemHandler { void OnDeselect(); }
