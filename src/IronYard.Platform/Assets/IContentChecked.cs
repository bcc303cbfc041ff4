using IronYard.Platform.Core;

namespace IronYard.Platform.Assets;

/// <summary>
/// Implemented by assets that check their own values after loading. Report every bad value
/// with <see cref="ContentCheck.Fail"/>; the catalog turns the reports into one error that names
/// the file, the key and each field.
/// </summary>
public interface IContentChecked
{
    void Check(ContentCheck check);
}
