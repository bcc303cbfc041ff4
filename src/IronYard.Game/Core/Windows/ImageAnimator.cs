using IronYard.Platform.Loop;
using IronYard.Platform.Rendering;
using IronYard.Platform.Scenes;
using IronYard.Platform.UI;

namespace IronYard.Game.Core.Windows;

/// <summary>A looping flip-book of sprites on one image, in game time (it stands still while paused).</summary>
public sealed class ImageAnimator : Behaviour
{
    public Image _image = null!;
    public TextureData[] _sprites = Array.Empty<TextureData>();
    public int _frameRate = 10;

    private int _index = -1;
    private float _lastChange = float.MinValue;

    protected override void Update()
    {
        var now = (float)Time.Now;
        if (now <= _lastChange + 1f / _frameRate) return;
        // nothing to flip through: keep the image as it is
        if (_sprites.Length == 0) return;
        _index++;
        if (_index >= _sprites.Length) _index = 0;
        _image.Sprite = _sprites[_index];
        _lastChange = now;
    }
}
