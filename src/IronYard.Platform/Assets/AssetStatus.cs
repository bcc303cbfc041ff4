/*
 * A handle starts as Loading; every other value, even Released, counts as done.
 */
namespace IronYard.Platform.Assets;

public enum AssetStatus { Loading, Succeeded, Failed, Released }
