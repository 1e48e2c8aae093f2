using Swish.Game.Gameplay;
using Swish.Platform;

namespace Swish.Game.Scenes;

/// <summary>The gameplay scene's colours and the materials made from them: bright objects on a deep night blue.</summary>
public sealed class GameplayPalette
{
    public static readonly Color BackgroundTop = Hex("#141B3A");
    public static readonly Color BackgroundBottom = Hex("#0B0F24");
    public static readonly Color CourtColor = Hex("#1C2656");
    public static readonly Color CourtLineColor = new(0.55f, 0.62f, 0.95f, 0.45f);
    public static readonly Color BallOrange = Hex("#FF8A1F");
    public static readonly Color BallSeam = Hex("#3A1804");
    public static readonly Color FireCore = Hex("#FFF1B8");
    public static readonly Color FireGlow = new(1f, 0.42f, 0.08f);
    public static readonly Color RingRed = Hex("#FF3B30");
    public static readonly Color Gold = Hex("#FFC83D");
    public static readonly Color Cyan = Hex("#38E1FF");
    public static readonly Color Emergency = Hex("#FF3355");

    /// <summary>The drop shadow of the interface's text.</summary>
    public static readonly Color TextShadow = new(0f, 0f, 0f, 0.4f);

    /// <summary>The rim of the play HUD's texts.</summary>
    public static readonly Color TextOutline = new(0.04f, 0.05f, 0.14f, 0.85f);

    /// <summary>The soft dim over the world behind a result.</summary>
    public static readonly Color Backdrop = new(0.03f, 0.04f, 0.12f, 0.62f);

    public GameplayPalette()
    {
        BallPlain = Lit("Ball", BallOrange);
        BallFire = Lit("Ball Fire", FireCore);
        BallFire.SetColor(Shader.EmissionColorId, FireGlow);
        Seam = Lit("Ball Seam", BallSeam);
        Seam.SetFloat(Shader.RimId, 0f);
        Looks = new BallLooks(BallPlain, BallFire, Seam);
        Ring = Lit("Ring", RingRed);
        // A bright outline, so the ring still reads when a fire goal has turned it black.
        Ring.SetFloat(Shader.RimId, 0.75f);
        Metal = Lit("Hoop Metal", new Color(0.85f, 0.87f, 0.92f));
        Net = new Material(Shader.Unlit) { name = "Net", color = new Color(0.95f, 0.96f, 1f) };
        Backboard = new Material(Shader.LitTransparent) { name = "Backboard", color = new Color(1f, 1f, 1f, 0.35f) };
        BoardSquare = Lit("Backboard Square", RingRed);
        Court = Lit("Court", CourtColor);
        Court.SetFloat(Shader.RimId, 0f);
        CourtLine = new Material(Shader.UnlitTransparent) { name = "Court Line", color = CourtLineColor };
        Background = new Material(Shader.Unlit) { name = "Background", color = Color.white };
    }

    public Material BallPlain { get; }

    public Material BallFire { get; }

    public Material Seam { get; }

    /// <summary>The ball's materials in each ball style, the classic one being the three above.</summary>
    public BallLooks Looks { get; }

    /// <summary>The rim: red, darkened to black through "_Fill" after a fire goal.</summary>
    public Material Ring { get; }

    /// <summary>The bracket and net fittings: tinted through "_Color", so white in play and black after a fire goal.</summary>
    public Material Metal { get; }

    public Material Net { get; }

    public Material Backboard { get; }

    public Material BoardSquare { get; }

    public Material Court { get; }

    public Material CourtLine { get; }

    /// <summary>Unlit white, so the background panel shows its own vertex colours.</summary>
    public Material Background { get; }



    private static Material Lit(string name, Color color) => new(Shader.Lit) { name = name, color = color };

    private static Color Hex(string html) =>
        Color.TryParseHtml(html, out var c) ? c : throw new ArgumentException($"Not a colour: {html}", nameof(html));
}
