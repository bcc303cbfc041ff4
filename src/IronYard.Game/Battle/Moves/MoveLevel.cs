using System.Globalization;
using System.Text;
using IronYard.Game.Core.Configuration;
using IronYard.Game.Core.Texts;
using IronYard.Game.Core.Values;
using IronYard.Game.Progress.Account;
using IronYard.Game.Progress.Inventory;
using IronYard.Platform.Assets;
using IronYard.Platform.Localization;

namespace IronYard.Game.Battle.Moves;

/// <summary>One level of a move: its upgrade data and the effects it has.</summary>
public sealed class MoveLevel
{
    public LevelInfo info = new();
    public List<MoveEffect> effects = new();
}
