using IronYard.Game.Battle.Effects;
using IronYard.Game.Battle.Fighters;
using IronYard.Game.Core.Configuration;
using IronYard.Platform.Assets;
using IronYard.Platform.Headless;
using IronYard.Platform.Loop;

namespace IronYard.Game.Tests.Battle.Presentation;

/// <summary>A headless engine with the game's content and a run begun, ready for fighters and hit
/// effects without the lobby; call <see cref="GameSetup.ResetStatics"/> when done.</summary>
internal static class PresentationEngine
{
    public static Engine Start()
    {
        var engine = new Engine(new HeadlessBackend(), new AssetCatalog(GameHarness.ContentDirectory));
        engine.OnMainThread();
        GameSetup.BeginRun(engine);
        FighterSetup.Install(engine.Assets);
        EffectTemplates.Register(engine.Assets);
        SettingsProvider.Get();
        return engine;
    }
}
