using System.Collections;
using System.Numerics;
using Tumblox.Engine.Core;
using Tumblox.Engine.Timing;
using Tumblox.Game.workshop;

namespace Tumblox.Game.home;

/// <summary>A list that sizes itself to its weapon entries: 170 units each plus 170, a moment after it is shown.</summary>
public sealed class ScrollViewSettings : Component
{
    public const float EntryHeight = 170f;

    readonly List<ChooseWeapon> _entries = new(32);

    protected override void OnEnable() => RunRoutine(FitCo());

    IEnumerator FitCo()
    {
        yield return Wait.Seconds(0.15f);
        var rt = SceneObject.RectTransform;
        if (rt == null) yield break;
        _entries.Clear();
        SceneObject.GetComponentsInChildren(_entries, true);
        rt.SizeDelta = new Vector2(rt.SizeDelta.X, _entries.Count * EntryHeight + EntryHeight);
    }
}
