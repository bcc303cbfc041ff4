using IronYard.Platform.Assets;

namespace IronYard.Game.Progress.Exercises;

/// <summary>An authoring list of exercises; the game does not read it.</summary>
public sealed class ExerciseList : Asset
{
    public string controllerName = "Lobby";
    public string idle = "";
    public List<Exercise> exercises = new();
}
