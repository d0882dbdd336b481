namespace Vaultrun.Game.Core;

/// <summary>The full-screen fader of the heist scenes. Each new scene fades in from where the fader stood.</summary>
public sealed class Fading : Component
{
    public Picture? fadeOutTexture;
    public float fadeSpeed = 0.8f;
    public int drawDepth = -1000;
    public float alpha = 1.0f;
    public int fadeDir = -1;

    /// <summary>Starts fading towards opaque (+1) or clear (-1); returns the speed so a caller can time its wait.</summary>
    public float BeginFade(int direction)
    {
        fadeDir = direction;
        return fadeSpeed;
    }

    protected override void OnActivate() => SceneObject.World.SceneLoader.Loaded += OnSceneLoaded;

    protected override void OnDeactivate() => SceneObject.World.SceneLoader.Loaded -= OnSceneLoaded;

    protected override void OnOverlay(Overlay overlay)
    {
        alpha = Math.Clamp(alpha + fadeDir * fadeSpeed * Time.Delta, 0f, 1f);
        // Sixtieths of a second do not add up to 1 exactly in single precision: settle on the ends.
        if (alpha > 0.99995f) alpha = 1f;
        else if (alpha < 0.00005f) alpha = 0f;
        if (alpha <= 0f) return;
        overlay.DrawFullScreen(fadeOutTexture, fadeOutTexture is null ? Color.Black : Color.White, alpha, drawDepth);
    }

    private void OnSceneLoaded(SceneInfo scene, LoadSceneMode mode) => fadeDir = -1;
}
