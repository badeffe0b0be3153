namespace Tumblox.Game.services;

/// <summary>
/// One piece of the ad network's work waiting for its time: what to do (a static step, so nothing is captured)
/// and what it works on. The network keeps used ones for later work: an ad loading, showing and closing makes none.
/// </summary>
internal sealed class AdWork
{
    public Action<AdWork> Run;
    public float Due;
    public FullScreenAd Ad;
    public AdPresentation Presentation;
    /// <summary>The presentation's serial when the work was posted: a reused presentation is left alone.</summary>
    public int Serial;
    public int Generation;
    public bool Flag;
    public string Text;
    public string Placement;
    public Action Callback;

    /// <summary>Whether the presentation this work was posted for is still the one on its object.</summary>
    public bool SamePresentation => Presentation != null && Presentation.Serial == Serial;

    public void Clear()
    {
        Run = null;
        Ad = null;
        Presentation = null;
        Serial = Generation = 0;
        Flag = false;
        Text = Placement = null;
        Callback = null;
    }
}
