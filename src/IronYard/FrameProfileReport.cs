using IronYard.Platform.Diagnostics;
using IronYard.Platform.Logging;
using IronYard.Platform.Loop;

namespace IronYard;

/// <summary>
/// Profiles the frames of a run for the diagnostic frame profile: the time and the main thread's
/// bytes of each loop phase and of each behaviour, hook and UI layer. Like the frame report, only
/// the scene shown last counts, without its first <see cref="FrameReport.WarmUpFrames"/> frames.
/// </summary>
public sealed class FrameProfileReport
{
    private readonly Engine _engine;
    private readonly FrameProfile _profile = new();
    private int _warmUp = FrameReport.WarmUpFrames;

    public FrameProfileReport(Engine engine)
    {
        _engine = engine;
        engine.Scenes.SceneLoaded += _ => Restart();
    }

    /// <summary>Starts the profile again, leaving out the next warm-up frames.</summary>
    public void Restart()
    {
        _engine.Profile = null;
        _profile.Clear();
        _warmUp = FrameReport.WarmUpFrames;
    }

    /// <summary>Called after every frame.</summary>
    public void AfterFrame()
    {
        if (_warmUp <= 0) return;
        --_warmUp;
        // switched on half-way through the warm-up, so that its own tables have grown to hold
        // every callback before the counted frames (clearing keeps their room)
        if (_warmUp == FrameReport.WarmUpFrames / 2) _engine.Profile = _profile;
        else if (_warmUp == 0) _profile.Clear();
    }

    /// <summary>Writes the profile to <paramref name="path"/>.</summary>
    public void Write(string path)
    {
        var text = $"scene {_engine.Scenes.ActiveScene.Key}, {_profile.Frames} frames profiled\n" + _profile.Format(40);
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            File.WriteAllText(path, text);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Exception(e, $"Could not write the frame profile '{path}'");
        }
    }
}
