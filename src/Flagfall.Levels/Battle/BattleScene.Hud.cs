using System.Numerics;
using Flagfall.Content;
using Flagfall.Host.Cameras;
using Flagfall.Host.Core;
using Flagfall.Host.Interface;
using Flagfall.Host.Rendering;
using Flagfall.Host.Scene;
using Flagfall.Rules;
using Flagfall.Rules.Language;
using Flagfall.Rules.Presentation;
using Flagfall.Rules.Settings;

namespace Flagfall.Levels.Battle;

public static partial class BattleScene
{
    private static readonly Rgba ButtonTint = new(24, 30, 24, 150);
    private static readonly Rgba LabelColour = new(240, 238, 230);

    /// <summary>The touch scheme's pause and jump buttons (keys, mouse and pad have Escape and the bound jump).</summary>
    [FoundIn(SceneNames.Battle)]
    public const string PauseButton = "pauseBtn", JumpButton = "jumpBtn";

    /// <summary>Interface units from the top edge to the lives: clear of the banner advert in the top-left corner.</summary>
    public static readonly float LivesTop = Host.Adverts.BannerSize.Standard.Height + 14f;

    /// <summary>The dimming and the line of a life lost, over the view and under the controls.</summary>
    private static void BuildLifeLostNotice(SceneHost h, SceneObject root)
    {
        var notice = root.Add(new lifeLostNotice());
        notice.fade = Stretch(h, root, "lifeLostFade").Add(new InterfaceImage { Tint = new Rgba(0, 0, 0, 0), Enabled = false });
        SceneObject line = Element(h, root, "lifeLostLine", new(0.5f, 0.5f), new(0f, 90f), new(900f, 70f));
        notice.line = line.Add(new InterfaceText { FontSize = 40f, Colour = Palette.White });
        line.SetActive(false);
    }

    /// <summary>The canvas of the HUD object "gui", with every control and display (the pause menu has its own canvas).</summary>
    private static void BuildHud(SceneHost h, BattleLevel level)
    {
        (SceneObject root, gui g, Camera canvasCamera) = BuildHudCanvas(h, level);
        BuildViewOverlays(h, level, root, g);
        BuildLives(h, level.Art, root, g);
        SceneObject swap = BuildWeaponGroup(h, level, root, g);
        SceneObject[] touchButtons = BuildTouchButtons(h, level, root, g, swap);
        BuildFlagOrder(h, level.Art, root, g);
        BuildAmmoWarning(h, level.Player, g);
        if (!level.Settings.TouchScheme) DesktopHud(h, level, root, g, touchButtons);
        BuildStick(h, level, root, canvasCamera);
    }

    /// <summary>The HUD's canvas and its camera, and under it the stretched root "gui" with the HUD's component.</summary>
    private static (SceneObject Root, gui Hud, Camera CanvasCamera) BuildHudCanvas(SceneHost h, BattleLevel level)
    {
        var canvasObject = h.CreateObject(SettingsApplier.HudCanvas);
        var canvasCamera = canvasObject.Add(new Camera { Clear = ClearMode.DepthOnly, Orthographic = true });
        canvasObject.Add(new Canvas { ReferenceResolution = SettingsApplier.Reference(level.Settings.Player) });

        var root = Stretch(h, canvasObject, Names.Gui);
        var g = root.Add(new gui { Difficulty = level.Settings.Player.Difficulty });
        level.Gui = root;
        level.Hud = g;
        return (root, g, canvasCamera);
    }

    /// <summary>What lies over the whole view: the blood, the hit arcs, the life-lost notice, the cross-hair, the scopes and the hit marker.</summary>
    private static void BuildViewOverlays(SceneHost h, BattleLevel level, SceneObject root, gui g)
    {
        Art art = level.Art;
        var blood = Stretch(h, root, "heroBlodObj");
        g.heroBlodObj = blood.Add(new InterfaceImage { Sprite = art.Blood[0], Enabled = false });
        (g.b1, g.b2, g.b3, g.b4) = (art.Blood[0], art.Blood[1], art.Blood[2], art.Blood[3]);
        BuildHitArcs(h, level, root);
        BuildLifeLostNotice(h, root);

        g.crossHair = Element(h, root, "crossHair", new(0.5f, 0.5f), Vector2.Zero, new(44f, 44f));
        var crossHairImage = g.crossHair.Add(new InterfaceImage { Sprite = art.Crosshair });
        g.arm1Scope = Menus.Ui.ScopeOverlay(h, root, "arm1Scope", art.Scopes[0], crossHairImage);
        g.arm2Scope = Menus.Ui.ScopeOverlay(h, root, "arm2Scope", art.Scopes[1], crossHairImage);
        var marker = Element(h, root, "hitMarker", new(0.5f, 0.5f), Vector2.Zero, new(52f, 52f));
        root.Add(new hitMarker { marker = marker.Add(new InterfaceImage { Sprite = art.HitMarker, Enabled = false }) });
    }

    /// <summary>A heart per life, below the advert banner's strip along the top-left corner.</summary>
    private static void BuildLives(SceneHost h, Art art, SceneObject root, gui g)
    {
        SceneObject[] lives = new SceneObject[Hud.Lives];
        for (int i = 0; i < lives.Length; i++)
        {
            lives[i] = Element(h, root, "life" + (i + 1), new(0f, 1f), new(26f + i * 50f, -LivesTop), new(44f, 44f), pivot: new(0f, 1f));
            lives[i].Add(new InterfaceImage { Sprite = art.Life });
        }
        (g.life1, g.life2, g.life3) = (lives[0], lives[1], lives[2]);
    }

    /// <summary>The weapon group: ammunition of the weapon in hand, and the button that swaps to the other (returned).</summary>
    private static SceneObject BuildWeaponGroup(SceneHost h, BattleLevel level, SceneObject root, gui g)
    {
        Art art = level.Art;
        g.arms = Element(h, root, "arms", new(1f, 0f), new(-24f, 214f), new(300f, 120f), pivot: new(1f, 0f));
        g.arm1 = Element(h, g.arms, "arm1", new(0f, 0f), Vector2.Zero, new(170f, 120f), pivot: Vector2.Zero);
        g.arm1.Add(new InterfaceImage { Sprite = art.Panel, Tint = ButtonTint });
        Word(h, g.arm1, "arm1Label", TextKey.HudRifle, new(0.5f, 1f), new(0f, -16f), 18f);
        g.arm1aTxt = Label(h, g.arm1, "arm1aTxt", Count(PlayerHero.MagazineSize), new(0.32f, 0.42f), Vector2.Zero, 46f);
        Word(h, g.arm1, "arm1bLabel", TextKey.HudMag, new(0.78f, 0.62f), Vector2.Zero, 16f);
        g.arm1bTxt = Label(h, g.arm1, "arm1bTxt", Count(PlayerHero.StartMagazines), new(0.78f, 0.32f), Vector2.Zero, 30f);
        g.arm2 = Element(h, g.arms, "arm2", new(0f, 0f), Vector2.Zero, new(170f, 120f), pivot: Vector2.Zero);
        g.arm2.Add(new InterfaceImage { Sprite = art.Panel, Tint = ButtonTint });
        Word(h, g.arm2, "arm2Label", TextKey.HudLauncher, new(0.5f, 1f), new(0f, -16f), 18f);
        g.arm2Txt = Label(h, g.arm2, "arm2Txt", Count(PlayerHero.StartMissiles), new(0.5f, 0.4f), Vector2.Zero, 46f);
        g.arm2.SetActive(false);

        var swap = Button(h, g.arms, DesktopControls.WeaponButton, new(1f, 0f), Vector2.Zero, new(118f, 120f), new(1f, 0f), art.Panel, level.Player, click: nameof(PlayerHero.armsChange));
        g.txt1 = Word(h, swap, "txt1", TextKey.HudLauncher, new(0.5f, 0.2f), Vector2.Zero, 16f);
        g.txt2 = Word(h, swap, "txt2", TextKey.HudRifle, new(0.5f, 0.2f), Vector2.Zero, 16f);
        g.txt2.SetActive(false);
        g.arm1Mesh = WeaponIcon(h, swap, "arm1Mesh", art.RifleIcon);
        g.arm1Mesh.SetActive(false);
        g.arm2Mesh = WeaponIcon(h, swap, "arm2Mesh", art.LauncherIcon);
        return swap;
    }

    /// <summary>The touch scheme's other buttons; returns them all, the weapon swap among them, for the schemes that do not draw them.</summary>
    private static SceneObject[] BuildTouchButtons(SceneHost h, BattleLevel level, SceneObject root, gui g, SceneObject swap)
    {
        Art art = level.Art;
        var player = level.Player;
        g.shoot = Button(h, root, DesktopControls.FireButton, new(1f, 0f), new(-36f, 36f), new(160f, 160f), new(1f, 0f), art.FireIcon, player,
            press: nameof(PlayerHero.shootBeginF), release: nameof(PlayerHero.shootEndF), tint: Rgba.White);
        g.scopeEnabler = Button(h, root, DesktopControls.ScopeButton, new(1f, 0f), new(-214f, 52f), new(104f, 104f), new(1f, 0f), art.Crosshair, player,
            click: nameof(PlayerHero.scopingF), tint: Rgba.White);
        Word(h, g.scopeEnabler, "scopeLabel", TextKey.HudScope, new(0.5f, 0f), new(0f, -12f), 16f);
        (g.run, g.sneak) = BuildStanceButtons(h, level, root);
        var map = Button(h, root, DesktopControls.MapButton, new(1f, 1f), new(-24f, -24f), new(96f, 60f), new(1f, 1f), art.Panel, player, click: nameof(PlayerHero.camMapF));
        Word(h, map, "mapLabel", TextKey.HudMap, new(0.5f, 0.5f), Vector2.Zero, 22f);
        SceneObject pause = BuildPauseButton(h, art, root);
        SceneObject jump = BuildJumpButton(h, level, root);
        return [g.shoot, g.scopeEnabler, g.run, g.sneak, map, swap, pause, jump];
    }

    /// <summary>RUN and SNEAK in one place, one shown at a time (RUN hidden at the start).</summary>
    private static (SceneObject Run, SceneObject Sneak) BuildStanceButtons(SceneHost h, BattleLevel level, SceneObject root)
    {
        var run = Button(h, root, DesktopControls.RunButton, new(1f, 0f), new(-336f, 52f), new(104f, 60f), new(1f, 0f), level.Art.Panel, level.Player, click: nameof(PlayerHero.runOrSneak));
        Word(h, run, "runLabel", TextKey.HudRun, new(0.5f, 0.5f), Vector2.Zero, 22f);
        run.SetActive(false);
        var sneak = Button(h, root, DesktopControls.SneakButton, new(1f, 0f), new(-336f, 52f), new(104f, 60f), new(1f, 0f), level.Art.Panel, level.Player, click: nameof(PlayerHero.runOrSneak));
        Word(h, sneak, "sneakLabel", TextKey.HudSneak, new(0.5f, 0.5f), Vector2.Zero, 22f);
        return (run, sneak);
    }

    /// <summary>
    /// Left of the menu object's sound and controls icons in the top-right corner. The game flow
    /// controller is built after the HUD: <see cref="BindPauseButton"/> binds it.
    /// </summary>
    private static SceneObject BuildPauseButton(SceneHost h, Art art, SceneObject root)
    {
        var pause = Element(h, root, PauseButton, new(1f, 1f), new(-260f, -24f), new(56f, 56f), new(1f, 1f));
        pause.Add(new InterfaceImage { Sprite = art.PauseIcon });
        pause.Add(new InterfaceButton());
        return pause;
    }

    /// <summary>
    /// Above the stance button and left of the weapon group, in reach of the right thumb and clear
    /// of the captions and of a hit marker from the right; the motor reads it as the jump button.
    /// </summary>
    private static SceneObject BuildJumpButton(SceneHost h, BattleLevel level, SceneObject root)
    {
        var jump = Button(h, root, JumpButton, new(1f, 0f), new(-336f, 232f), new(96f, 96f), new(1f, 0f), level.Art.JumpIcon, level.Player, tint: Rgba.White);
        Word(h, jump, "jumpLabel", TextKey.HudJump, new(0.5f, 0f), new(0f, -12f), 16f);
        level.Hero.Get<Rules.Player.FPSInputController>()!.jumpButton = jump.Get<InterfaceButton>();
        return jump;
    }

    /// <summary>The order to take the flag down, with a gold arrow bobbing under it (a flip-book of four frames); hidden until given.</summary>
    private static void BuildFlagOrder(SceneHost h, Art art, SceneObject root, gui g)
    {
        g.takedownflag = Word(h, root, "takedownflag", TextKey.HudTakedown, new(0.5f, 1f), new(0f, -70f), 34f);
        g.takedownflag.Get<InterfaceText>()!.Colour = Palette.Gold;
        var arrow = Element(h, g.takedownflag, "takedownArrow", new(0.5f, 0f), new(0f, -28f), new(44f, 44f));
        arrow.Add(new InterfaceImage { Sprite = art.ObjectiveArrow[0] });
        arrow.Add(new Rules.Presentation.sprite4Ui { duration = ObjectiveArrowCycle, Sprites = art.ObjectiveArrow });
        g.takedownflag.SetActive(false);
    }

    /// <summary>The low-ammunition line above the weapon group.</summary>
    private static void BuildAmmoWarning(SceneHost h, PlayerHero player, gui g)
    {
        var warning = Element(h, g.arms!, "ammoWarning", new(0f, 1f), new(85f, 18f), new(300f, 32f));
        warning.Add(new InterfaceText { FontSize = 22f, Colour = LabelColour });
        warning.Add(new ammoWarning { hero = player });
    }

    /// <summary>
    /// The touch stick's markers, handed to the hero with the canvas camera that places them. They
    /// live under a rect below the screen's lower-left corner, so parking them at their anchored
    /// (-1, 1) puts them out of sight until a finger comes down.
    /// </summary>
    private static void BuildStick(SceneHost h, BattleLevel level, SceneObject root, Camera canvasCamera)
    {
        var stick = Element(h, root, "stick", new(0f, 0f), new(-200f, -200f), Vector2.Zero, pivot: Vector2.Zero);
        var outline = Element(h, stick, "moveOutline", new(0f, 0f), new(-1f, 1f), new(190f, 190f));
        outline.Add(new InterfaceImage { Sprite = level.Art.StickBase });
        outline.SetActive(false);
        var pad = Element(h, stick, "movePad", new(0f, 0f), new(-1f, 1f), new(86f, 86f));
        pad.Add(new InterfaceImage { Sprite = level.Art.StickKnob });
        var helper = Element(h, root, "helper2Move", new(0f, 0f), Vector2.Zero, Vector2.Zero);
        var player = level.Player;
        player.moveOutline = outline;
        player.movePad = pad;
        player.camm = canvasCamera;
        player.helper2Move = helper.Get<InterfaceRect>();
    }

    /// <summary>The HUD's pause button pauses as Escape does.</summary>
    private static void BindPauseButton(BattleLevel level) =>
        level.Gui.Transform.FindChild(PauseButton)!.Object.Get<InterfaceButton>()!.Bind(level.Flow, click: nameof(FlowController.pauseF));

    /// <summary>
    /// Keys, mouse and pad need no buttons on the screen: the touch buttons stay in place, since
    /// the bound controls press them and a hidden one (scope up, map shown) does nothing, but
    /// nothing of them is drawn. The ammunition readout moves into the corner the fire button
    /// leaves, and a line of key hints from the bindings in force sits at the bottom.
    /// </summary>
    private static void DesktopHud(SceneHost h, BattleLevel level, SceneObject root, gui g, SceneObject?[] touchButtons)
    {
        foreach (SceneObject? button in touchButtons)
            if (button != null) Undrawn(button);
        g.arms!.Get<InterfaceRect>()!.AnchoredPosition = new Vector2(DesktopReadoutRight, 24f);
        var hints = Element(h, root, "keyHints", new(0.5f, 0f), new(0f, 22f), new(900f, 28f));
        hints.Add(new InterfaceText { FontSize = 18f, Colour = new Rgba(240, 238, 230, 200) });
        hints.Add(new keyHints { settings = level.Settings.Player });
    }

    private static void Undrawn(SceneObject o)
    {
        foreach (Component c in o.Components)
            if (c is InterfaceImage or InterfaceText) c.Enabled = false;
        foreach (Transform child in o.Transform.Children) Undrawn(child.Object);
    }

    /// <summary>The readout's group is anchored by its right edge, where the hidden swap button is: 106 puts the readout's own right edge 24 from the screen's.</summary>
    private const float DesktopReadoutRight = 118f - 24f + 12f;

    /// <summary>A silhouette of the weapon the swap button selects, light on the button as the other buttons' symbols are.</summary>
    private static SceneObject WeaponIcon(SceneHost h, SceneObject parent, string name, Sprite picture)
    {
        var o = Element(h, parent, name, new(0.5f, 0.62f), Vector2.Zero, new(96f, 30f));
        o.Add(new InterfaceImage { Sprite = picture, PreserveAspect = true });
        return o;
    }

    private static SceneObject Button(SceneHost h, SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2 pivot,
        Sprite sprite, Component target, string? click = null, string? press = null, string? release = null, Rgba? tint = null)
    {
        var o = Element(h, parent, name, anchor, position, size, pivot);
        o.Add(new InterfaceImage { Sprite = sprite, Tint = tint ?? ButtonTint });
        o.Add(new InterfaceButton()).Bind(target, click, press, release);
        return o;
    }

    /// <summary>A label whose text is the string <paramref name="key"/>, following the chosen language.</summary>
    private static SceneObject Word(SceneHost h, SceneObject parent, string name, TextKey key, Vector2 anchor, Vector2 position, float size)
    {
        SceneObject o = Label(h, parent, name, Strings.Get(Strings.English, key), anchor, position, size);
        o.Add(new localText { Key = key });
        return o;
    }

    private static SceneObject Label(SceneHost h, SceneObject parent, string name, string text, Vector2 anchor, Vector2 position, float size)
    {
        var o = Element(h, parent, name, anchor, position, new(260f, size * 1.4f));
        o.Add(new InterfaceText { Text = text, FontSize = size, Colour = LabelColour });
        return o;
    }

    /// <summary>A readout's figure as the mission starts; its own component keeps it up to date from then on.</summary>
    private static string Count(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Seconds for one bob of the arrow under the flag order.</summary>
    private const float ObjectiveArrowCycle = 0.8f;

    private static SceneObject Stretch(SceneHost h, SceneObject parent, string name)
    {
        var o = h.CreateObject(name, parent);
        o.Add(new InterfaceRect { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, Size = Vector2.Zero });
        return o;
    }

    /// <summary>The hit-direction arcs over the blood overlay, and the hero's component that shows them.</summary>
    private static void BuildHitArcs(SceneHost h, BattleLevel level, SceneObject root)
    {
        const int Slots = 4;
        var holder = Stretch(h, root, "hitArcs");
        var arcs = new InterfaceImage[Slots];
        for (int i = 0; i < Slots; i++)
            arcs[i] = Element(h, holder, "hitArc" + i, new(0.5f, 0.5f), Vector2.Zero, new(220f, 220f)).Add(new InterfaceImage { Sprite = level.Art.HitArcs[0], Enabled = false });
        var shown = holder.Add(new hitArcs { arcs = arcs, turns = level.Art.HitArcs });
        level.Hero.Add(new hitDirection { arcs = shown, view = level.CamPlayer.Transform });
    }

    private static SceneObject Element(SceneHost h, SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var o = h.CreateObject(name, parent);
        o.Add(new InterfaceRect { Anchor = anchor, AnchoredPosition = position, Size = size, Pivot = pivot ?? new Vector2(0.5f, 0.5f) });
        return o;
    }
}
