using IronYard.Platform.Assets;
using IronYard.Platform.Core;

namespace IronYard.Game.Progress.Database;

/// <summary>
/// Where the player's database lives: a file in the data folder, and optionally a seed file in
/// the content folder that is copied there when no database file exists yet.
/// </summary>
public sealed class DatabaseConfiguration : Asset, IContentChecked
{
    public const string KEY = "DATABASE";

    /// <summary>File name of the database in the data folder.</summary>
    public string fileName = "ironyard.db";

    /// <summary>File name in the content folder of a starting copy, or null for an empty start.</summary>
    public string? seedFileName;

    public void Check(ContentCheck check)
    {
        check.Require(IsPlainFileName(fileName), nameof(fileName), $"'{fileName}' must be a plain file name");
        if (seedFileName is not null)
            check.Require(IsPlainFileName(seedFileName), nameof(seedFileName), $"'{seedFileName}' must be a plain file name");
    }

    /// <summary>Opens the database in <paramref name="dataDirectory"/>, first copying the seed file
    /// there when no database file exists yet (never over one).</summary>
    public SqlDatabase Open(string dataDirectory, string contentDirectory)
    {
        var path = Path.Combine(dataDirectory, fileName);
        if (seedFileName is not null && !File.Exists(path))
            CopySeed(Path.Combine(contentDirectory, seedFileName), path);
        return new SqlDatabase(path, asSave: true);
    }

    /// <summary>Opens the database in the game's data folder.</summary>
    public SqlDatabase Open() => Open(AppPaths.DataDirectory, AppPaths.ContentDirectory);

    // The copy goes to a temporary name first, so a crash during the copy never leaves a
    // half-written file that would count as the player's database.
    private static void CopySeed(string seed, string target)
    {
        if (!File.Exists(seed))
            throw new FileNotFoundException($"The database seed file '{seed}' named by asset '{KEY}' does not exist.", seed);
        var temporary = target + ".seeding";
        File.Copy(seed, temporary, overwrite: true);
        try
        {
            File.Move(temporary, target, overwrite: false);
        }
        catch (IOException) when (File.Exists(target))
        {
            // Someone else created the database meanwhile; theirs is kept.
        }
        finally
        {
            if (File.Exists(temporary)) File.Delete(temporary);
        }
    }

    private static bool IsPlainFileName(string? name) =>
        !string.IsNullOrWhiteSpace(name)
        && name.IndexOfAny(Path.GetInvalidFileNameChars()) < 0
        && name.IndexOfAny(['/', '\\', ':']) < 0
        && name != "." && name != "..";
}
