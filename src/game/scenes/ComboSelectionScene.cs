/*
 * Builds one screen with two panels: the list of controls, made from the table s_rows, and the
 * settings. Buttons and labels are made here and handed to components such as KeyBindingButton,
 * SettingsPanel and SoundsSetting, which react to presses and write the values. SettingsRows also
 * returns the consent prompt and its close button, because the back key has to know of that
 * dialog. Build adds BackKey before the rows and gives it its back button and dialog only once
 * they exist.
 */
using Vaultrun.Game.Services;
using Vaultrun.Game.UI;

namespace Vaultrun.Game.SceneBuilders;

/// <summary>The controls help with its key bindings, and the settings: volume, sound, mouse, display.</summary>
public sealed class ComboSelectionScene : SceneDefinition
{
    public override string Name => "ComboSelection";

    /// <summary>Every action the game reads, in the order a player learns them; rows without an action are fixed.</summary>
    private static readonly (string Name, InputAction? Action, string Keys, string Pad)[] s_rows =
    [
        ("MOVE FORWARD", InputAction.MoveForward, "", "LEFT STICK"),
        ("MOVE BACK", InputAction.MoveBack, "", "LEFT STICK"),
        ("MOVE LEFT", InputAction.MoveLeft, "", "LEFT STICK"),
        ("MOVE RIGHT", InputAction.MoveRight, "", "LEFT STICK"),
        ("LOOK", null, "MOUSE", "RIGHT STICK"),
        ("FIRE", InputAction.Fire, "", ""),
        ("AIM", InputAction.Aim, "", ""),
        ("SPRINT", InputAction.Sprint, "", ""),
        ("CROUCH", InputAction.Crouch, "", ""),
        ("TAKE / LEAVE COVER", InputAction.Cover, "", ""),
        ("SWAP SHOULDER", InputAction.Shoulder, "", ""),
        ("RELOAD", InputAction.Reload, "", ""),
        ("NEXT WEAPON (OR WHEEL)", InputAction.SwitchWeapon, "", ""),
        ("PISTOL", InputAction.Weapon1, "", ""),
        ("RIFLE", InputAction.Weapon2, "", ""),
        ("ZOOM", InputAction.Zoom, "", ""),
        ("GRENADE", InputAction.Grenade, "", ""),
        ("ROCKET", InputAction.Rocket, "", ""),
        ("SWAP COVER LEFT", InputAction.SwapLeft, "", ""),
        ("SWAP COVER RIGHT", InputAction.SwapRight, "", ""),
        ("INTERACT", InputAction.Interact, "", ""),
        ("SWITCH GANG MEMBER", InputAction.SwitchMember, "", ""),
        ("GO ON, NEXT LINE", InputAction.Continue, "", ""),
        ("CHOOSE GUN", null, "TAB", "BACK"),
        ("PAUSE / BACK", InputAction.Back, "", ""),
    ];

    /// <summary>
    /// BackKey is made early for the sake of update order, but its targets come later, so it is
    /// completed in two steps. Moving its creation down to where the targets are known would undo
    /// that order.
    /// </summary>
    public override void Build(World world)
    {
        SceneManagerObject.Build();
        var screen = UIKit.Screen();
        var controls = screen.AddComponent<ControlsScreen>();
        // Made before the key rows, so it sees a row still listening on the frame Escape cancels it.
        var backKey = screen.AddComponent<BackKey>(k => k.ignoreWhile = () => controls.IsRebinding);
        var back = UIKit.IconButton(screen, "Back", Icons.Back, new Vector2(0f, 0f), 96, controls.Back, new Vector2(88, 80));
        UIKit.Text(screen, "Heading", "CONTROLS & SETTINGS", new Vector2(0f, 0f), new Vector2(900, 80), Theme.HeadingSize + 6f, Theme.Text, TextAlign.Left, new Vector2(620, 80), bold: true);
        Controls(screen);
        var (terms, close) = SettingsRows(screen);
        backKey.backButton = back;
        backKey.Dialog(terms, close);
        UIKit.CentreOffsets(world);
    }

    /// <summary>
    /// Measured down from the top of the panel: its full height, the first row and the hint line.
    /// The rows must fit between the last two, and the row height in Controls is worked out from
    /// them.
    /// </summary>
    private const float ControlsHeight = 870f, ControlsFirstRow = 150f, ControlsHintTop = 812f;

    private static void Controls(SceneObject screen)
    {
        var panel = UIKit.Panel(screen, "Controls", new Vector2(0f, 0f), new Vector2(1000, ControlsHeight), new Vector2(560, 595)).SceneObject;
        UIFactory.Picture(panel, "Icon", Icons.Gamepad, new Vector2(0f, 0f), new Vector2(52, 52), new Vector2(66, 56), Theme.Accent);
        UIKit.Text(panel, "Heading", "CONTROLS", new Vector2(0f, 0f), new Vector2(400, 50), Theme.BodySize, Theme.Text, TextAlign.Left, new Vector2(310, 56), bold: true);
        UIKit.Text(panel, "KeysHeading", "KEYBOARD & MOUSE", new Vector2(0f, 0f), new Vector2(300, 36), 22f, Theme.Muted, offset: new Vector2(590, 110), bold: true);
        // The gamepad heading shares its x of 860 with the pad column below, as the keyboard
        // heading shares 590 with the key column; a column moves only if both are changed.
        UIKit.Text(panel, "PadHeading", "GAMEPAD", new Vector2(0f, 0f), new Vector2(240, 36), 22f, Theme.Muted, offset: new Vector2(860, 110), bold: true);
        // The rows share what the panel has between the headings and the hint, up to a comfortable height.
        var rowHeight = MathF.Min(32f, MathF.Floor((ControlsHintTop - 8f - ControlsFirstRow) / s_rows.Length));
        for (var i = 0; i < s_rows.Length; i++)
        {
            // The table is shared and must stay as written, so the row is unpacked into locals.
            // The local pad may be replaced on the next lines while s_rows[i].Pad keeps the
            // original text.
            var (name, action, keys, pad) = s_rows[i];
            // With the 25 rows of the table, 654 units are shared out: 26.16 each, rounded down to
            // 26, which puts the last row at 774. The cap of 32 takes over at 20 rows or fewer.
            var y = ControlsFirstRow + i * rowHeight;
            // An empty pad text in the table means that the action's default control is shown.
            // Only the local changes, and the test at the end of the loop reads the table again on
            // purpose: FIRE has no text there, so it can get a button, while MOVE FORWARD has
            // "LEFT STICK" and stays plain text.
            if (action is { } a && pad.Length == 0) pad = InputBindings.DefaultPad(a).ToString();
            // Shades every second row to guide the eye. It is decoration only, so it is kept from
            // catching the pointer.
            if (i % 2 == 0) UIFactory.Panel(panel, "Stripe" + i, new Vector2(0.5f, 0f), new Vector2(940, rowHeight - 2), new Color(1, 1, 1, 0.035f), new Vector2(0, y), 6f).RaycastTarget = false;
            UIKit.Text(panel, "Action" + i, name, new Vector2(0f, 0f), new Vector2(400, 30), 20f, Theme.Text, TextAlign.Left, new Vector2(250, y), bold: true);
            // LOOK and CHOOSE GUN have no action to bind, so both columns are plain text from the
            // table and the row ends here. Past this block the action is known to be set.
            if (action is not { } bound)
            {
                UIKit.Text(panel, "Keys" + i, keys, new Vector2(0f, 0f), new Vector2(280, 30), 18f, Theme.Muted, offset: new Vector2(590, y), bold: true);
                UIKit.Text(panel, "Pad" + i, pad, new Vector2(0f, 0f), new Vector2(240, 30), 18f, Theme.Muted, offset: new Vector2(860, y));
                continue;
            }
            // The key column gets a button for each row that has an action. Its height is 3 less
            // than the row's, 23 at a row height of 26, so that neighbours do not touch.
            BindingButton(panel, "Bind" + bound, bound, false, new Vector2(590, y), new Vector2(260, rowHeight - 3));
            // The menus' own pad controls are fixed, as their navigation is, and so is the stick that moves;
            // every other play action's can be changed.
            if (InputBindings.IsMenuAction(bound) || s_rows[i].Pad.Length > 0) UIKit.Text(panel, "Pad" + i, pad, new Vector2(0f, 0f), new Vector2(240, 30), 18f, Theme.Muted, offset: new Vector2(860, y));
            else BindingButton(panel, "Pad" + bound, bound, true, new Vector2(860, y), new Vector2(240, rowHeight - 3));
        }
        // Anchored to the bottom edge, so the distance from the top is turned into one from below:
        // 812 + 18 - 870 = -40, or 40 above the edge. A change of the panel's height leaves the
        // hint where it is, under the rows.
        UIKit.Text(panel, "Hint", "Click a key or a pad control, then press the new one (Escape or Start cancels). Menus: arrows, d-pad or left stick, Enter or A.", new Vector2(0.5f, 1f), new Vector2(940, 36), 20f, Theme.Muted, offset: new Vector2(0, ControlsHintTop + 18f - ControlsHeight));
    }

    /// <summary>A row's button that shows an action's key (or pad control) and listens for a new one when clicked.</summary>
    private static void BindingButton(SceneObject panel, string name, InputAction action, bool pad, Vector2 at, Vector2 size)
    {
        // Made without text, since KeyBindingButton gets the label and fills it in. The label is
        // fetched as the button's first child, which holds only as long as UIKit puts it there; an
        // icon or another child in front would break the lookup.
        var button = UIKit.SecondaryButton(panel, name, "", new Vector2(0f, 0f), size, offset: at);
        var label = button.SceneObject.Transform.GetChild(0).SceneObject.GetComponent<Label>()!;
        label.FontSize = 18f;
        label.Color = Theme.Accent;
        button.SceneObject.AddComponent<KeyBindingButton>(k => { k.action = action; k.keyLabel = label; k.pad = pad; });
    }

    /// <summary>The settings panel; returns the consent prompt it opens and the prompt's close button.</summary>
    private static (SceneObject Terms, Button Close) SettingsRows(SceneObject screen)
    {
        // The seven rows lie 92 apart, from 140 to 692. The reset button sits 66 above the bottom,
        // at 804 of 870, so an eighth row at 784 would run into it.
        var panel = UIKit.Panel(screen, "Settings", new Vector2(1f, 0f), new Vector2(780, 870), new Vector2(-450, 595)).SceneObject;
        UIFactory.Picture(panel, "Icon", Icons.Gear, new Vector2(0f, 0f), new Vector2(52, 52), new Vector2(66, 56), Theme.Accent);
        UIKit.Text(panel, "Heading", "SETTINGS", new Vector2(0f, 0f), new Vector2(400, 50), Theme.BodySize, Theme.Text, TextAlign.Left, new Vector2(310, 56), bold: true);
        var settings = panel.AddComponent<SettingsPanel>();

        // The text doubles as the name of the object, so two captions with the same text would
        // also share a name within the panel.
        Label Caption(string text, float y) =>
            UIKit.Text(panel, text, text, new Vector2(0f, 0f), new Vector2(360, 44), 26f, Theme.Text, TextAlign.Left, new Vector2(220, y), bold: true);

        (Image, Label) Slider(string name, float y, Action down, Action up)
        {
            // Makes one row with a minus button, a bar and a plus button, and returns the bar and
            // the value label. The caller stores both in SettingsPanel, whose methods also answer
            // the two buttons; no value is written here.
            Caption(name, y);
            UIKit.SecondaryButton(panel, name + "Down", "-", new Vector2(0f, 0f), new Vector2(56, 56), down, new Vector2(430, y));
            var bar = UIKit.Bar(panel, name + "Bar", new Vector2(0f, 0f), new Vector2(150, 14), new Vector2(545, y));
            UIKit.SecondaryButton(panel, name + "Up", "+", new Vector2(0f, 0f), new Vector2(56, 56), up, new Vector2(660, y));
            var value = UIKit.Text(panel, name + "Value", "", new Vector2(0f, 0f), new Vector2(120, 30), 20f, Theme.Muted, offset: new Vector2(545, y + 30));
            return (bar, value);
        }

        // Returns the label inside the button so that SettingsPanel can write the current state on
        // it; the button starts without text.
        Label Toggle(string name, float y, Action flip)
        {
            Caption(name, y);
            var button = UIKit.SecondaryButton(panel, name + "Toggle", "", new Vector2(0f, 0f), new Vector2(200, 56), flip, new Vector2(590, y));
            var label = button.SceneObject.Transform.GetChild(0).SceneObject.GetComponent<Label>()!;
            label.Color = Theme.Accent;
            return label;
        }

        (settings.volumeBar, settings.volumeValue) = Slider("MASTER VOLUME", 140, settings.VolumeDown, settings.VolumeUp);

        Caption("SOUND", 232);
        // This row does not use Toggle, because its state is shown by two groups with icon and
        // text instead of one label. SoundsSetting owns them and switches between them.
        var sound = panel.AddComponent<SoundsSetting>();
        // The button has this one handler, so in spite of its name TurnOffSound answers the press
        // in both states.
        var soundButton = UIKit.SecondaryButton(panel, "SoundToggle", "", new Vector2(0f, 0f), new Vector2(200, 56), sound.TurnOffSound, new Vector2(590, 232));
        var on = UIFactory.Group(soundButton.SceneObject, "SoundOn", new Vector2(0.5f, 0.5f), new Vector2(200, 56));
        UIFactory.Picture(on, "Icon", Icons.SoundOn, new Vector2(0f, 0.5f), new Vector2(36, 36), new Vector2(40, 0), Theme.Accent);
        UIKit.Text(on, "Text", "ON", new Vector2(0.5f, 0.5f), new Vector2(100, 40), 26f, Theme.Accent, offset: new Vector2(20, 0), bold: true);
        var off = UIFactory.Group(soundButton.SceneObject, "SoundOff", new Vector2(0.5f, 0.5f), new Vector2(200, 56));
        UIFactory.Picture(off, "Icon", Icons.SoundOff, new Vector2(0f, 0.5f), new Vector2(36, 36), new Vector2(40, 0), Theme.Muted);
        UIKit.Text(off, "Text", "OFF", new Vector2(0.5f, 0.5f), new Vector2(100, 40), 26f, Theme.Muted, offset: new Vector2(20, 0), bold: true);
        // Both groups lie on the same spot, so one has to start hidden or ON and OFF would be
        // drawn over each other.
        off.SetActive(false);
        sound.soundOn = on;
        sound.soundOff = off;

        (settings.sensitivityBar, settings.sensitivityValue) = Slider("MOUSE SENSITIVITY", 324, settings.SensitivityDown, settings.SensitivityUp);
        settings.invertValue = Toggle("INVERT Y", 416, settings.ToggleInvertY);
        settings.fullscreenValue = Toggle("FULLSCREEN", 508, settings.ToggleFullscreen);
        settings.vsyncValue = Toggle("VSYNC", 600, settings.ToggleVSync);

        // The consent answer of the first start, changed here through the same prompt.
        var consent = new SceneObject("UserConsentManager").AddComponent<UserConsentManager>();
        // Asking for a closeable prompt matters here: the player has answered before and must be
        // able to leave without choosing again.
        var (terms, yes, no, close) = ConsentPrompt.Build(consent, 300, "ADS AND YOUR DATA", closeable: true);
        Caption("PERSONALISED ADS", 692);
        var privacy = UIKit.SecondaryButton(panel, "PrivacyButton", "", new Vector2(0f, 0f), new Vector2(200, 56), consent.ShowTerms, new Vector2(590, 692));
        var answer = privacy.SceneObject.Transform.GetChild(0).SceneObject.GetComponent<Label>()!;
        answer.Color = Theme.Accent;
        // SettingsPanel writes the current answer on this button, as it does for the toggles.
        settings.consentValue = answer;
        // Both answers also refresh the settings panel, since nothing else here tells it that the
        // consent changed while the prompt was open.
        yes.OnClick.Add(settings.Refresh);
        no.OnClick.Add(settings.Refresh);
        // Hidden at first and handed to UserConsentManager, which decides whether it appears. The
        // caption beside it is a separate object and is not hidden with it.
        privacy.SceneObject.SetActive(false);
        consent.PrivacyButton = privacy.SceneObject;

        UIKit.SecondaryButton(panel, "ResetKeys", "RESET KEYS", new Vector2(0.5f, 1f), new Vector2(360, 80), settings.ResetBindings, new Vector2(0, -66));
        // The close button may be null by its type; the assertion rests on closeable: true above,
        // and the two have to change together.
        return (terms, close!);
    }
}
