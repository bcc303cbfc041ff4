using System.Numerics;
using IronYard.Game.Core.Assets;
using IronYard.Platform.Assets;
using IronYard.Platform.Rendering;
using IronYard.Platform.Scenes;

namespace IronYard.Game.Progress.Cosmetics;

/// <summary>Dresses a character model: shows the parts a skin lists and hides the others.</summary>
public sealed class SkinHandler : Behaviour
{
    public Fashion[] _fashions = Array.Empty<Fashion>();

    public void SetData(SkinData skinData)
    {
        var ids = skinData.fashinIds ?? Array.Empty<int>();
        foreach (var fashion in _fashions)
        {
            if (Array.IndexOf(ids, fashion.Id) >= 0) fashion.Show(skinData);
            else fashion.Hide();
        }
    }

    /// <summary>Template step: collects every part below the root, inactive ones included.</summary>
    public void FindFashions() => _fashions = GameObject.GetComponentsInChildren<Fashion>(includeInactive: true).ToArray();

    public List<Fashion> GetActiveFashins() => _fashions.Where(f => f.IsShowing()).ToList();
}
