using Swish.Platform;

namespace Swish.Game.Scenes;

/// <summary>The gameplay scene's colours and the materials made from them: bright objects on a deep night blue.</summary>
public sealed class GameplayPalette
{
    public static readonly Color BackgroundTop = Hex("#141B3A");
    public static readonly Color BackgroundBottom = Hex("#0B0F24");
    /// <summary>The court: a lighter royal blue, more than twice as bright as the night just above it, so the floor reads.</summary>
    public static readonly Color CourtColor = Hex("#34489E");
    /// <summary>The court's front: a step darker than its top, under the line.</summary>
    public static readonly Color CourtFrontColor = Hex("#24327A");

    /// <summary>The court's bold line: as light as it gets without the glow taking it (a picture's brightness under 0.62).</summary>
    public static readonly Color CourtLineColor = new(0.52f, 0.58f, 0.78f);
    public static readonly Color BallOrange = Hex("#FF8A1F");
    public static readonly Color BallSeam = Hex("#3A1804");
    public static readonly Color FireCore = Hex("#FFF1B8");
    public static readonly Color FireGlow = new(1f, 0.42f, 0.08f);

    /// <summary>
    /// The burning ball's leather: a basketball's orange, deeper than the plain ball's, since its glow and the
    /// light of its flames brighten it back to orange rather than to yellow.
    /// </summary>
    public static readonly Color FireBallOrange = Hex("#D85C0C");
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
        BallFire = FireBall(FireBallOrange, FireCore, FireGlow);
        Seam = Lit("Ball Seam", BallSeam);
        Seam.SetFloat(Shader.RimId, 0f);
        Ring = Lit("Ring", RingRed);
        // A bright outline, so the ring still reads when a fire goal has turned it black.
        Ring.SetFloat(Shader.RimId, 0.75f);
        Metal = Lit("Hoop Metal", new Color(0.85f, 0.87f, 0.92f));
        Net = new Material(Shader.Unlit) { name = "Net", color = new Color(0.95f, 0.96f, 1f) };
        Backboard = new Material(Shader.LitTransparent) { name = "Backboard", color = new Color(1f, 1f, 1f, 0.35f) };
        BoardSquare = Lit("Backboard Square", RingRed);
        Court = Lit("Court", CourtColor);
        Court.SetFloat(Shader.RimId, 0f);
        CourtFront = Lit("Court Front", CourtFrontColor);
        CourtFront.SetFloat(Shader.RimId, 0f);
        CourtLine = new Material(Shader.Unlit) { name = "Court Line", color = CourtLineColor };
        Background = new Material(Shader.Unlit) { name = "Background", color = Color.white };
        Lamp = new Material(Shader.UnlitTransparent) { name = "Arena Lamp", color = Color.white };
    }

    public Material BallPlain { get; }

    public Material BallFire { get; }

    public Material Seam { get; }

    /// <summary>The rim: red, darkened to black through "_Fill" after a fire goal.</summary>
    public Material Ring { get; }

    /// <summary>The bracket and net fittings: tinted through "_Color", so white in play and black after a fire goal.</summary>
    public Material Metal { get; }

    public Material Net { get; }

    public Material Backboard { get; }

    public Material BoardSquare { get; }

    public Material Court { get; }

    public Material CourtFront { get; }

    public Material CourtLine { get; }

    /// <summary>Unlit white, so the background panel shows its own vertex colours.</summary>
    public Material Background { get; }

    /// <summary>See-through white, so the lamps show their own vertex colours and fade at the rim.</summary>
    public Material Lamp { get; }



    /// <summary>
    /// A burning ball that still reads as a basketball: its <paramref name="leather"/> colour lit as ever, a
    /// little of the <paramref name="glow"/> of its flames in it (which the bloom spreads round it), and a
    /// strong <paramref name="rim"/>-coloured outline, hot at the edge; its seams stay dark over it.
    /// </summary>
    public static Material FireBall(Color leather, Color rim, Color glow)
    {
        var m = Lit("Ball Fire", leather);
        m.SetColor(Shader.EmissionColorId, new Color(glow.r * 0.15f, glow.g * 0.15f, glow.b * 0.15f, 1f));
        m.SetFloat(Shader.RimId, 1.3f);
        m.SetColor(Shader.RimColorId, rim);
        return m;
    }

    /// <summary>The window round the picture: the background's colour, as dark as the vignette makes its edges.</summary>
    public static Color Surround(Color background) => new(background.r * 0.85f, background.g * 0.85f, background.b * 0.85f, 1f);
    private static Material Lit(string name, Color color) => new(Shader.Lit) { name = name, color = color };

    private static Color Hex(string html) =>
        Color.TryParseHtml(html, out var c) ? c : throw new ArgumentException($"Not a colour: {html}", nameof(html));
}
