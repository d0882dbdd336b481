using Vaultrun.Game.Combat;
using Vaultrun.Platform.Audio;

namespace Vaultrun.Game.SceneBuilders.Gameplay;

/// <summary>
/// The gameplay scene's small helpers: the background music drawn from the mission tracks, the cursor
/// hidden in play, and the developer tools (free-fly camera, P for the sun and the music, scene counts).
/// </summary>
internal static class MissionUtilities
{
    /// <summary>The tracks a mission's music is drawn from.</summary>
    public static readonly string[] Tracks = ["musicAction", "musicHeat"];

    /// <param name="music">The controller's object: its sound source is the one pause and the dialogs stop.</param>
    /// <param name="pointerPlay">The mission is played with the pointer on the screen's buttons, so it stays visible.</param>
    public static void Install(SceneObject music, MissionArea?[] areas, int current, bool pointerPlay)
    {
        var clips = new AudioClip?[Tracks.Length];
        for (var i = 0; i < Tracks.Length; i++) clips[i] = AudioClip.Get(Tracks[i]);
        music.AddComponent<RandomBGMusicPlayer>(m => m.audioClips = clips);
        music.AddComponent<EnableSound>();

        if (!pointerPlay)
        {
            var cursor = new SceneObject("MouseLock");
            cursor.AddComponent<MouseLock>();
            cursor.SetActive(false);
            new SceneObject("MouseLockInPlay").AddComponent<InPlayOnly>(p => p.target = cursor);
        }

        new SceneObject("DevTools").AddComponent<FreeFlyKey>();
        foreach (var area in areas)
        {
            if (area is null) continue;
            foreach (var light in area.Environment.GetComponentsInChildren<Light>(includeInactive: true))
                if (light.Type == LightType.Directional) light.SceneObject.AddComponent<EnableLights>();
            if (!Core.GameOptions.DeveloperMode) continue;
            area.Environment.AddComponent<ListMeshVertCount>();
            area.Environment.AddComponent<ListLODGroups>();
        }
    }
}
