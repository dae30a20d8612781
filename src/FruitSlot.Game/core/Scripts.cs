using FruitSlot.Game.Platform;

namespace FruitSlot.Game.Core;

/// <summary>What the scene scripts do alike: close their own object, play a clip once, take a sound the scene gave them.</summary>
public static class Scripts
{
    /// <summary>
    /// Destroys a script's own object (a whole template when it is the root) and asks the
    /// controller to release the resources no object uses any more, 1.5 s later.
    /// </summary>
    public static void Close(SceneObject self)
    {
        Scene.Destroy(self);
        GMain.RequestResourceRelease();
    }

    /// <summary>Plays a clip once, not looped, on a source; nothing when the source or the clip is missing.</summary>
    public static void PlayOnce(AudioSource? audio, SoundClip? clip)
    {
        if (audio == null || clip == null) return;
        audio.Clip = clip;
        audio.Loop = false;
        audio.Play();
    }

    /// <summary>
    /// The sound the scene gave an object for a role. A missing one is a fault of the scene
    /// data: it is logged once, when the script starts, and the script then plays nothing there.
    /// </summary>
    public static SoundClip? SceneSound(SceneObject self, string role)
    {
        if (self.HasSound(role)) return self.Sound(role);
        Log.Error($"\"{self.Name}\" has no sound \"{role}\" in the scene; it plays nothing");
        return null;
    }
}
