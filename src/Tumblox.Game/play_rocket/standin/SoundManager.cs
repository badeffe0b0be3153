using Tumblox.Engine.Core;

namespace Tumblox.Game.frame;

// Stand-in until the sound manager lands; delete it then.
public class SoundManager : Singleton<SoundManager>
{
    public readonly List<string> played = new();
    public void PlayEffect(string effect) => played.Add(effect);
}
