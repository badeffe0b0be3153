using Tumblox.Engine.Core;
using Tumblox.Engine.UI;

namespace Tumblox.Game.play;

/// <summary>Keeps an image at the opacity of another one, so one blinking arrow can show in every area at once.</summary>
public sealed class ImageAlphaMirror : Component
{
    public Image source;
    public Image target;

    protected override void LateUpdate()
    {
        if (source == null || target == null) return;
        float a = source.Color.A;
        if (target.Color.A != a) target.Color = target.Color.WithAlpha(a);
    }
}
