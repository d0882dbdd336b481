namespace Vaultrun.Game.Campaign;

/// <summary>The loading screen's gang member: a different picture on each load, in turn, across runs.</summary>
public sealed class LoadingScreenCharacterRandomizer : Component
{
    public const string Key = "loadingScreen_character";

    private int _currentCharacter;
    private int maxLoadingScreenCharacters;
    public SceneObject?[] loadingScreenCharacters = [];

    /// <summary>The picture to show next; writing it stores it, wrapped to the number of pictures.</summary>
    public int CurrentCharacter
    {
        get => Settings.GetInt(Key, 0);
        set
        {
            var v = maxLoadingScreenCharacters > 0 ? ((value % maxLoadingScreenCharacters) + maxLoadingScreenCharacters) % maxLoadingScreenCharacters : value;
            Settings.SetInt(Key, v);
            Settings.Flush();
            _currentCharacter = v;
        }
    }

    protected override void OnCreate() => maxLoadingScreenCharacters = loadingScreenCharacters.Length;

    protected override void OnActivate()
    {
        var shown = CurrentCharacter;
        for (var i = 0; i < loadingScreenCharacters.Length; i++) loadingScreenCharacters[i]?.SetActive(i == shown);
        CurrentCharacter = shown + 1;
    }
}
