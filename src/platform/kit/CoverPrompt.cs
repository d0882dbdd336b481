using System.Numerics;
using Vaultrun.Platform.Input;
using Vaultrun.Platform.UI;

namespace Vaultrun.Platform.Kit;

/// <summary>
/// A small prompt below the crosshair with the bound cover key: "TAKE COVER" while a cover is in reach,
/// "LEAVE COVER" while one is held. Hidden while aiming, dead or with time stopped. It sits on the side of
/// the middle that the follow camera leaves open, so it never covers the character.
/// </summary>
public sealed class CoverPrompt : Component
{
    public CharacterMotor? Motor;

    /// <summary>Reference pixels from the screen's middle to the prompt's, toward the open side.</summary>
    public float SideOffset = 190f;

    private Label? _key, _text;
    private Image? _back;

    /// <summary>The text shown now, or "" when hidden (tests read it).</summary>
    public string Shown { get; private set; } = "";

    protected override void OnCreate()
    {
        _back = UIFactory.Panel(SceneObject, "back", new Vector2(0.5f, 0.5f), new Vector2(300, 44), new Color(0f, 0f, 0f, 0.5f), cornerRadius: 8f);
        _back.RaycastTarget = false;
        var keyBox = UIFactory.Panel(SceneObject, "keyBox", new Vector2(0f, 0.5f), new Vector2(96, 32), new Color(1f, 1f, 1f, 0.9f), new Vector2(56, 0), 5f);
        keyBox.RaycastTarget = false;
        _key = UIFactory.Label(keyBox.SceneObject, "key", "", new Vector2(0.5f, 0.5f), new Vector2(96, 32), 20f, new Color(0.05f, 0.05f, 0.06f));
        _text = UIFactory.Label(SceneObject, "text", "", new Vector2(0f, 0.5f), new Vector2(190, 40), 22f, Color.White, TextAlign.Left, new Vector2(205, 0));
        _text.Outline = new Color(0f, 0f, 0f, 0.8f);
        Show("", "");
    }

    protected override void OnLateFrame()
    {
        var m = Motor;
        string text;
        if (m is null || !m.IsAlive || Time.Scale <= 0f || m.IsAiming) text = "";
        else if (m.Cover.IsHeld) text = "LEAVE COVER";
        else text = m.Cover.Find() is not null ? "TAKE COVER" : "";
        var key = text.Length == 0 ? "" : KeyName(SceneObject.World);
        if (text.Length > 0) KeepClearOfTheCharacter();
        Show(text, key);
    }

    /// <summary>The cover key as the player has it bound, and the pad's button when a pad is in.</summary>
    private string KeyName(World world)
    {
        var b = InputBindings.For(world);
        var key = b.Get(InputAction.Cover);
        if (key.IsNone) key = b.Get(InputAction.Cover, 1);
        var pad = world.Input.GamepadConnected || key.IsNone;
        var code = pad ? -1 - b.PadOf(InputAction.Cover).Code : key.Code;
        // Named again only when the binding or the device changes, not every frame the prompt is up.
        if (_keyName is null || code != _keyCode)
        {
            _keyCode = code;
            _keyName = pad ? b.PadOf(InputAction.Cover).ToString() : key.Label;
        }
        return _keyName;
    }

    /// <summary>Over the right shoulder the character stands left of the middle: the prompt goes right, and the other way round.</summary>
    private void KeepClearOfTheCharacter()
    {
        if (GetComponent<UIRect>() is not { } rect) return;
        var side = SceneObject.World.Objects.FindComponent<ThirdPersonCamera>()?.ActiveSide ?? 1f;
        rect.Position = new Vector2(side < 0f ? -SideOffset : SideOffset, rect.Position.Y);
    }

    private string? _keyName;
    private int _keyCode;

    private void Show(string text, string key)
    {
        Shown = text;
        var on = text.Length > 0;
        if (_text is not null) { _text.Text = text; _text.Enabled = on; }
        if (_key is not null) { _key.Text = key; _key.Enabled = on; _key.SceneObject.Transform.Parent!.SceneObject.GetComponent<Image>()!.Enabled = on; }
        if (_back is not null) _back.Enabled = on;
    }
}
