using IronYard.Platform.Assets;

namespace IronYard.Game.Battle.Brains;

/// <summary>A brain that always gives the same data.</summary>
public sealed class SimpleOpponentBrain : OpponentBrain
{
    public OpponentData data;

    public override IOpponentBehavior CreateBehavior() => new SimpleOpponentBehavior(data);

    protected override void CheckData(ContentCheck check) => data.Check(check, nameof(data));
}
