using System.Numerics;
using IronYard.Platform.Rendering;
using IronYard.Platform.Scenes;

namespace IronYard.Game.Battle.Effects;

/// <summary>
/// Flashes the parts of a fighter's body nearest a blow's point of contact: for a moment they show
/// a flat bright colour instead of their own (<see cref="MeshRenderer.FlashColor"/>), then their
/// own colour and picture come back.
/// </summary>
public sealed class StruckPartFlash : Behaviour
{
    /// <summary>How far from the point of contact a part's centre may lie to flash, in metres.</summary>
    public float _radius = 0.22f;
    public float _duration = 0.12f;

    private struct Lit
    {
        public MeshRenderer renderer;
        public float left;
    }

    private readonly List<Lit> _lit = new(32);
    private readonly Dictionary<GameObject, MeshRenderer[]> _bodies = new();

    public int Flashing => _lit.Count;

    /// <summary>Flashes <paramref name="fighter"/>'s parts within the radius of <paramref name="point"/> in <paramref name="color"/>.</summary>
    public void Flash(GameObject fighter, Vector3 point, Color color)
    {
        var parts = Parts(fighter);
        var nearest = -1;
        var nearestDistance = float.MaxValue;
        var any = false;
        for (var i = 0; i < parts.Length; i++)
        {
            var part = parts[i];
            if (!IsAlive(part) || !part.Visible) continue;
            var distance = Vector3.Distance(part.Transform.Position, point);
            if (distance < nearestDistance)
            {
                nearestDistance = distance;
                nearest = i;
            }
            if (distance > _radius) continue;
            Light(part, color);
            any = true;
        }
        // a blow that met no part closely still lights the part it came nearest
        if (!any && nearest >= 0) Light(parts[nearest], color);
    }

    /// <summary>Finds the fighter's parts now rather than at its first blow.</summary>
    public void Prepare(GameObject fighter) => Parts(fighter);

    private MeshRenderer[] Parts(GameObject fighter)
    {
        if (!_bodies.TryGetValue(fighter, out var parts))
        {
            parts = fighter.GetComponentsInChildren<MeshRenderer>().ToArray();
            _bodies[fighter] = parts;
        }
        return parts;
    }

    private void Light(MeshRenderer part, Color color)
    {
        for (var i = 0; i < _lit.Count; i++)
        {
            if (_lit[i].renderer != part) continue;
            // flashing already: start the time again
            var lit = _lit[i];
            lit.left = _duration;
            _lit[i] = lit;
            part.FlashColor = color;
            return;
        }
        _lit.Add(new Lit { renderer = part, left = _duration });
        part.FlashColor = color;
    }

    protected override void Update()
    {
        var dt = Engine.Time.DeltaTime;
        for (var i = _lit.Count - 1; i >= 0; i--)
        {
            var lit = _lit[i];
            lit.left -= dt;
            if (lit.left > 0)
            {
                _lit[i] = lit;
                continue;
            }
            Restore(lit);
            _lit.RemoveAt(i);
        }
    }

    protected override void OnDestroy()
    {
        foreach (var lit in _lit) Restore(lit);
        _lit.Clear();
        _bodies.Clear();
    }

    private static void Restore(in Lit lit)
    {
        if (IsAlive(lit.renderer)) lit.renderer.FlashColor = null;
    }
}
