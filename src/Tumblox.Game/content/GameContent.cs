using Tumblox.Game.content.art;
using Tumblox.Game.content.audio;
using Tumblox.Game.scenes;

namespace Tumblox.Game.content;

/// <summary>
/// Makes the game's content known to the engine: the atlas, the sounds, every scene and the overlay resource.
/// The game's start-up, the bench and the tests all go through here, so none of them runs with a part missing.
/// </summary>
public static class GameContent
{
    /// <summary>Safe to call again (after an engine reset the registrations are made anew; the atlas is drawn once).</summary>
    public static void Register()
    {
        GameArt.Initialize();
        SoundLibrary.Register();
        GameScenes.Register();
    }
}
