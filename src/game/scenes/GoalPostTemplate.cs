using System.Numerics;
using Swish.Game.Gameplay;
using Swish.Platform;

namespace Swish.Game.Scenes;

/// <summary>
/// The "GoalPost" template, built for the right side (a left hoop is the same turned half a turn about y):
/// a red ring on a wobbling mount with a rim collider where it crosses the play plane on either side, a cloth
/// net, the goal trigger just inside the ring, and a translucent backboard on the outer side.
/// </summary>
internal static class GoalPostTemplate
{
    private const float BoardGap = 0.28f;
    private const float BoardThickness = 0.12f;
    private const float BoardHeight = 2.1f;
    private const float BoardDepth = 1.2f;
    private const float BoardBottom = -0.3f;

    /// <summary>Degrees the ring leans toward the camera beyond facing it edge-on.</summary>
    private const float RingTilt = 24f;

    public static GameObject Build(Transform shelf, GameplayPalette palette)
    {
        var hoopLayer = Layers.Hoop;
        var r = GameplayTuning.RingRadius;
        var tube = GameplayTuning.RingTube;

        var root = new GameObject(GameObjectManager.GOAL_POST_NAME) { layer = hoopLayer };
        root.transform.SetParent(shelf, false);

        var pivot = Child(root.transform, "BouncePivot", hoopLayer);

        // The ring and its net keep facing the camera a little from above, wherever the hoop is, so the
        // opening reads as a ring; the tilt is about x, which the rim colliders lie on, so nothing moves for the ball.
        var facing = Child(pivot, "RingFacing", hoopLayer);
        facing.gameObject.AddComponent<BillboardObject>();
        var ring = Child(facing, "Ring", hoopLayer);
        ring.localRotation = Quat.Euler(-RingTilt, 0f, 0f);
        var ringRenderer = Renderer(ring, Mesh.CreateTorus(r, tube, 32, 8), palette.Ring);

        // The ball moves in the plane z = 0, so the rim meets it only where the ring crosses that plane.
        var rimMaterial = new PhysicsMaterial("Rim", GameplayTuning.HoopBounciness, GameplayTuning.HoopFriction);
        foreach (var (name, x) in new[] { ("RimInner", -r), ("RimOuter", r) })
        {
            var rim = Child(pivot, name, hoopLayer);
            rim.localPosition = new Vector3(x, 0f, 0f);
            var collider = rim.gameObject.AddComponent<SphereCollider>();
            collider.radius = tube;
            collider.sharedMaterial = rimMaterial;
        }

        var bracket = Child(pivot, "Bracket", hoopLayer);
        bracket.localPosition = new Vector3(r + (BoardGap + tube) * 0.5f, 0.02f, 0f);
        bracket.localScale = new Vector3(BoardGap, 0.09f, 0.16f);
        var bracketRenderer = Renderer(bracket, Mesh.GetPrimitive(PrimitiveType.Cube), palette.Metal);

        var netTransform = Child(ring, "Net", hoopLayer);
        var net = netTransform.gameObject.AddComponent<Cloth>();
        net.columns = 14;
        net.rows = 5;
        net.closed = true;
        net.topRadius = r;
        net.bottomRadius = 0.52f;
        net.length = 1.05f;
        net.direction = 2;
        net.pinnedRows = 1;
        // Damped enough that the push of a ball dropping in lifts the net into a flutter rather than flipping it over.
        net.damping = 0.2f;
        netTransform.localRotation = Quat.Euler(-90f, 0f, 0f);
        var netRenderer = netTransform.gameObject.AddComponent<ClothRenderer>();
        netRenderer.sharedMaterial = palette.Net;
        netRenderer.strandWidth = 0.035f;

        var checkerTransform = Child(pivot, "GoalChecker", hoopLayer);
        checkerTransform.localPosition = new Vector3(0f, -0.1f, 0f);
        var trigger = checkerTransform.gameObject.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        // A ball overlaps it only once inside the ring or sitting on the rim, never when passing outside it.
        var width = 2f * r - 0.8f;
        trigger.size = new Vector3(width, 0.5f, width);
        var checker = checkerTransform.gameObject.AddComponent<GoalChecker>();

        var board = Child(root.transform, "Backboard", hoopLayer);
        board.localPosition = new Vector3(r + tube + BoardGap + BoardThickness * 0.5f, BoardBottom + BoardHeight * 0.5f, 0f);
        var boardCollider = board.gameObject.AddComponent<BoxCollider>();
        boardCollider.size = new Vector3(BoardThickness, BoardHeight, BoardDepth);
        boardCollider.sharedMaterial = rimMaterial;
        var boardFace = Child(board, "Face", hoopLayer);
        boardFace.localScale = new Vector3(BoardThickness, BoardHeight, BoardDepth);
        Renderer(boardFace, Mesh.GetPrimitive(PrimitiveType.Cube), palette.Backboard);
        BoardSquare(board, palette, hoopLayer);

        var goalPostRenderer = root.AddComponent<GoalPostRenderer>();
        goalPostRenderer.fillRenderers = [ringRenderer];
        goalPostRenderer.colorRenderers = [bracketRenderer];

        var goalPost = root.AddComponent<GoalPost>();
        goalPost.goalChecker = checker;
        goalPost.netCloth = net;
        goalPost.netTransform = netTransform;
        goalPost.bouncePivot = pivot;
        goalPost.goalPostRenderer = goalPostRenderer;
        return root;
    }

    /// <summary>The red square on the board's inner face, as four thin bars.</summary>
    private static void BoardSquare(Transform board, GameplayPalette palette, int layer)
    {
        const float size = 0.7f;
        const float bar = 0.06f;
        var face = -BoardThickness * 0.5f - 0.005f;
        var centreY = BoardBottom + 0.55f - (BoardBottom + BoardHeight * 0.5f);
        var cube = Mesh.GetPrimitive(PrimitiveType.Cube);
        foreach (var (offset, scale) in new[]
                 {
                     (new Vector3(face, centreY + size * 0.5f, 0f), new Vector3(0.01f, bar, size + bar)),
                     (new Vector3(face, centreY - size * 0.5f, 0f), new Vector3(0.01f, bar, size + bar)),
                     (new Vector3(face, centreY, size * 0.5f), new Vector3(0.01f, size, bar)),
                     (new Vector3(face, centreY, -size * 0.5f), new Vector3(0.01f, size, bar)),
                 })
        {
            var piece = Child(board, "Square", layer);
            piece.localPosition = offset;
            piece.localScale = scale;
            Renderer(piece, cube, palette.BoardSquare);
        }
    }

    private static MeshRenderer Renderer(Transform t, Mesh mesh, Material material)
    {
        var renderer = t.gameObject.AddComponent<MeshRenderer>();
        renderer.mesh = mesh;
        renderer.sharedMaterial = material;
        return renderer;
    }

    private static Transform Child(Transform parent, string name, int layer)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.SetParent(parent, false);
        return go.transform;
    }
}
