using IronYard.Game.Battle.Fighters;
using IronYard.Platform.Scenes;

namespace IronYard.Game.Battle.Finishing;

/// <summary>Holds the fighter's skeleton for the ragdoll; it does nothing itself.</summary>
public sealed class RegdollController : Behaviour
{
    public Skeleton? _skeleton;
}
