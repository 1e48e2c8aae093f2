using System.Numerics;

namespace Swish.Platform;

/// <summary>
/// A hanging net of <see cref="columns"/> × <see cref="rows"/> vertices joined by strings, simulated in
/// world space in the fixed step (position-based Verlet, two sub-steps of half the fixed step). Row 0 is
/// the top; the top <see cref="pinnedRows"/> rows are pinned to the object and follow it, the rest swing
/// under gravity and <see cref="externalAcceleration"/> and are kept outside <see cref="sphereColliders"/>.
/// <para>At rest the net is a tube (or, when not <see cref="closed"/>, a flat strip) along the local axis
/// <see cref="direction"/> (0 = x, 1 = y, 2 = z), hanging from the origin toward the axis' negative end,
/// <see cref="topRadius"/> wide at the top and <see cref="bottomRadius"/> at the bottom.</para>
/// <para>Vertex (row r, column c) has index r × columns + c; renderers read <see cref="vertices"/> (world
/// space), <see cref="edges"/> (pairs of indices, the net's strings) and <see cref="triangles"/>.</para>
/// <para>An object moved after the frame's steps (a tween in Update, a frame with no step at all) takes its net
/// along whole before the frame is drawn (<see cref="FollowObject"/>), so the top row is never drawn apart
/// from what holds it.</para>
/// </summary>
public sealed class Cloth : Component
{
    private const int Iterations = 6;
    private const int SubSteps = 2;

    /// <summary>
    /// A pinned vertex that moves further than this in one step (25 units a second at the default step) has
    /// jumped, by a move or a turn of its object: the net starts again at rest rather than being dragged after it.
    /// </summary>
    private const float JumpDistance = 0.5f;

    [SerializeField] private int m_Columns = 12;
    [SerializeField] private int m_Rows = 6;
    [SerializeField] private bool m_Closed = true;
    [SerializeField] private float m_TopRadius = 0.5f;
    [SerializeField] private float m_BottomRadius = 0.35f;
    [SerializeField] private float m_Length = 0.6f;
    [SerializeField] private int m_Direction = 1;
    [SerializeField] private int m_PinnedRows = 1;
    [SerializeField] private bool m_UseGravity = true;
    [SerializeField] private float m_Damping = 0.05f;
    [SerializeField] private float m_Stiffness = 1f;
    [SerializeField] private float m_CollisionMargin = 0.02f;
    [SerializeField] private Vector3 m_ExternalAcceleration;
    [SerializeField] private ClothSphereColliderPair[] m_SphereColliders = Array.Empty<ClothSphereColliderPair>();

    private Vector3[] restLocal = Array.Empty<Vector3>();
    private Vector3[] positions = Array.Empty<Vector3>();
    private Vector3[] previous = Array.Empty<Vector3>();
    private int[] edgeIndices = Array.Empty<int>();
    private int[] triangleIndices = Array.Empty<int>();
    private (int A, int B)[] springs = Array.Empty<(int, int)>();
    private float[] restLengths = Array.Empty<float>();
    private Vector3 restScale;
    private Matrix4x4 placedWith;

    public int columns
    {
        get => m_Columns;
        set => Reshape(ref m_Columns, value, m_Closed ? 3 : 2, nameof(columns));
    }

    public int rows
    {
        get => m_Rows;
        set => Reshape(ref m_Rows, value, 2, nameof(rows));
    }

    /// <summary>True: the last column joins the first, making a tube.</summary>
    public bool closed
    {
        get => m_Closed;
        set
        {
            if (value && m_Columns < 3)
            {
                throw new ArgumentOutOfRangeException(nameof(closed), "A closed net needs at least 3 columns.");
            }
            m_Closed = value;
            Rebuild();
        }
    }

    public float topRadius
    {
        get => m_TopRadius;
        set => ReshapeSize(ref m_TopRadius, value, nameof(topRadius));
    }

    public float bottomRadius
    {
        get => m_BottomRadius;
        set => ReshapeSize(ref m_BottomRadius, value, nameof(bottomRadius));
    }

    public float length
    {
        get => m_Length;
        set => ReshapeSize(ref m_Length, value, nameof(length));
    }

    public int direction
    {
        get => m_Direction;
        set
        {
            m_Direction = value is >= 0 and <= 2
                ? value
                : throw new ArgumentOutOfRangeException(nameof(direction), value, "The net's direction is 0 (x), 1 (y) or 2 (z).");
            Rebuild();
        }
    }

    /// <summary>How many rows from the top are held by the object.</summary>
    public int pinnedRows
    {
        get => m_PinnedRows;
        set => m_PinnedRows = value >= 0 && value <= m_Rows
            ? value
            : throw new ArgumentOutOfRangeException(nameof(pinnedRows), value, $"Between 0 and the {m_Rows} rows can be pinned.");
    }

    public bool useGravity
    {
        get => m_UseGravity;
        set => m_UseGravity = value;
    }

    /// <summary>Share of the vertices' velocity lost every sub-step (0 to 1).</summary>
    public float damping
    {
        get => m_Damping;
        set => m_Damping = value is >= 0f and <= 1f ? value : throw new ArgumentOutOfRangeException(nameof(damping), value, "Damping is between 0 and 1.");
    }

    /// <summary>How firmly the strings resist stretching (0 to 1).</summary>
    public float stretchingStiffness
    {
        get => m_Stiffness;
        set => m_Stiffness = value is > 0f and <= 1f ? value : throw new ArgumentOutOfRangeException(nameof(stretchingStiffness), value, "Stiffness is above 0 and at most 1.");
    }

    /// <summary>The distance kept between the net and a sphere's surface.</summary>
    public float collisionMargin
    {
        get => m_CollisionMargin;
        set => m_CollisionMargin = value >= 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(collisionMargin), value, "The margin can't be negative.");
    }

    /// <summary>A constant acceleration in world space added to gravity, in units per second squared.</summary>
    public Vector3 externalAcceleration
    {
        get => m_ExternalAcceleration;
        set => m_ExternalAcceleration = value;
    }

    /// <summary>The spheres (or sphere pairs) the net is kept out of; an empty array for none.</summary>
    public ClothSphereColliderPair[] sphereColliders
    {
        get => m_SphereColliders;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            foreach (var pair in value)
            {
                if (pair.first is null)
                {
                    throw new ArgumentException("Every sphere collider pair needs its first sphere.", nameof(value));
                }
            }
            m_SphereColliders = value;
        }
    }

    public int vertexCount => m_Columns * m_Rows;

    /// <summary>World positions of the vertices after the last step.</summary>
    public ReadOnlySpan<Vector3> vertices
    {
        get
        {
            Build();
            return positions;
        }
    }

    /// <summary>Pairs of vertex indices: the horizontal and vertical strings.</summary>
    public ReadOnlySpan<int> edges
    {
        get
        {
            Build();
            return edgeIndices;
        }
    }

    /// <summary>Triples of vertex indices covering the net, two per cell.</summary>
    public ReadOnlySpan<int> triangles
    {
        get
        {
            Build();
            return triangleIndices;
        }
    }

    protected internal override void OnEnable()
    {
        Build();
        PlaceAtRest();
        Engine.Current.GetSystem<ClothSimulation>().Add(this);
    }

    protected internal override void OnDisable() => Engine.CurrentOrNull?.FindSystem<ClothSimulation>()?.Remove(this);

    internal void Simulate(float dt)
    {
        Build();
        var matrix = transform.localToWorldMatrix;
        var scale = transform.lossyScale;
        if (PinsJumped(matrix))
        {
            PlaceAtRest();
        }
        if (scale != restScale)
        {
            MeasureSprings(scale);
        }

        var pinned = m_PinnedRows * m_Columns;
        for (var i = 0; i < pinned; i++)
        {
            positions[i] = previous[i] = Vector3.Transform(restLocal[i], matrix);
        }
        placedWith = matrix;

        var h = dt / SubSteps;
        var acceleration = m_ExternalAcceleration + (m_UseGravity ? Physics.gravity : Vector3.Zero);
        var push = acceleration * (h * h);
        var keep = 1f - m_Damping;
        for (var s = 0; s < SubSteps; s++)
        {
            for (var i = pinned; i < positions.Length; i++)
            {
                var p = positions[i];
                positions[i] = p + (p - previous[i]) * keep + push;
                previous[i] = p;
            }
            for (var k = 0; k < Iterations; k++)
            {
                SolveSprings(pinned);
                Collide(pinned);
            }
        }
    }

    /// <summary>
    /// Moves the whole net (its last step's motion with it) as its object moved since that step, so the pinned
    /// rows sit where the object holds them now; the next step goes on from there.
    /// </summary>
    internal void FollowObject()
    {
        if (positions.Length == 0)
        {
            return;
        }
        var matrix = transform.localToWorldMatrix;
        if (matrix == placedWith)
        {
            return;
        }
        if (!Matrix4x4.Invert(placedWith, out var undo))
        {
            PlaceAtRest();
            return;
        }
        var move = undo * matrix;
        for (var i = 0; i < positions.Length; i++)
        {
            positions[i] = Vector3.Transform(positions[i], move);
            previous[i] = Vector3.Transform(previous[i], move);
        }
        placedWith = matrix;
    }

    private bool PinsJumped(in Matrix4x4 matrix)
    {
        var pinned = m_PinnedRows * m_Columns;
        for (var i = 0; i < pinned; i++)
        {
            if (Vector3.DistanceSquared(Vector3.Transform(restLocal[i], matrix), positions[i]) > JumpDistance * JumpDistance)
            {
                return true;
            }
        }
        return false;
    }

    private void SolveSprings(int pinned)
    {
        for (var s = 0; s < springs.Length; s++)
        {
            var (a, b) = springs[s];
            var delta = positions[b] - positions[a];
            var distance = delta.Length();
            // Strings pull but don't push: a slack net folds up freely.
            if (distance <= restLengths[s])
            {
                continue;
            }
            var correction = delta * ((distance - restLengths[s]) / distance * m_Stiffness);
            var aFree = a >= pinned;
            var bFree = b >= pinned;
            if (aFree && bFree)
            {
                positions[a] += correction * 0.5f;
                positions[b] -= correction * 0.5f;
            }
            else if (aFree)
            {
                positions[a] += correction;
            }
            else if (bFree)
            {
                positions[b] -= correction;
            }
        }
    }

    private void Collide(int pinned)
    {
        foreach (var pair in m_SphereColliders)
        {
            if (!pair.first.isActiveAndEnabled)
            {
                continue;
            }
            Sphere(pair.first, out var a, out var ra);
            var b = a;
            var rb = ra;
            if (pair.second is { isActiveAndEnabled: true } second)
            {
                Sphere(second, out b, out rb);
            }
            var axis = b - a;
            var axisLengthSquared = axis.LengthSquared();
            for (var i = pinned; i < positions.Length; i++)
            {
                var p = positions[i];
                var t = axisLengthSquared > 1e-12f ? Math.Clamp(Vector3.Dot(p - a, axis) / axisLengthSquared, 0f, 1f) : 0f;
                var centre = a + axis * t;
                var reach = ra + (rb - ra) * t + m_CollisionMargin;
                var away = p - centre;
                var distanceSquared = away.LengthSquared();
                if (distanceSquared >= reach * reach)
                {
                    continue;
                }
                var distance = MathF.Sqrt(distanceSquared);
                positions[i] = distance > 1e-6f ? centre + away * (reach / distance) : centre + Vector3.UnitY * reach;
            }
        }
    }

    private static void Sphere(SphereCollider sphere, out Vector3 centre, out float radius)
    {
        var t = sphere.transform;
        centre = t.TransformPoint(sphere.center);
        radius = sphere.WorldRadius(t.lossyScale);
    }

    private void PlaceAtRest()
    {
        var matrix = transform.localToWorldMatrix;
        for (var i = 0; i < positions.Length; i++)
        {
            positions[i] = previous[i] = Vector3.Transform(restLocal[i], matrix);
        }
        placedWith = matrix;
        MeasureSprings(transform.lossyScale);
    }

    private void MeasureSprings(Vector3 scale)
    {
        restScale = scale;
        for (var s = 0; s < springs.Length; s++)
        {
            var (a, b) = springs[s];
            restLengths[s] = ((restLocal[b] - restLocal[a]) * scale).Length();
        }
    }

    private void Rebuild() => positions = Array.Empty<Vector3>();

    /// <summary>Lays out the rest shape, the strings and the triangles once per shape.</summary>
    private void Build()
    {
        var count = m_Columns * m_Rows;
        if (positions.Length == count)
        {
            return;
        }
        restLocal = new Vector3[count];
        positions = new Vector3[count];
        previous = new Vector3[count];
        var axis = m_Direction switch { 0 => Vector3.UnitX, 2 => Vector3.UnitZ, _ => Vector3.UnitY };
        var across1 = m_Direction switch { 0 => Vector3.UnitY, 2 => Vector3.UnitX, _ => Vector3.UnitX };
        var across2 = m_Direction switch { 0 => Vector3.UnitZ, 2 => Vector3.UnitY, _ => Vector3.UnitZ };
        for (var r = 0; r < m_Rows; r++)
        {
            var t = r / (float)(m_Rows - 1);
            var radius = m_TopRadius + (m_BottomRadius - m_TopRadius) * t;
            var drop = -axis * (m_Length * t);
            for (var c = 0; c < m_Columns; c++)
            {
                Vector3 offset;
                if (m_Closed)
                {
                    var angle = 2f * MathF.PI * c / m_Columns;
                    offset = (across1 * MathF.Cos(angle) + across2 * MathF.Sin(angle)) * radius;
                }
                else
                {
                    offset = across1 * (radius * (2f * c / (m_Columns - 1) - 1f));
                }
                restLocal[r * m_Columns + c] = drop + offset;
            }
        }

        var across = m_Closed ? m_Columns : m_Columns - 1;
        var edgeList = new List<int>();
        var springList = new List<(int, int)>();
        var triangleList = new List<int>();
        for (var r = 0; r < m_Rows; r++)
        {
            for (var c = 0; c < across; c++)
            {
                var here = r * m_Columns + c;
                var right = r * m_Columns + (c + 1) % m_Columns;
                edgeList.Add(here);
                edgeList.Add(right);
                springList.Add((here, right));
                if (r + 1 < m_Rows)
                {
                    var below = here + m_Columns;
                    var belowRight = right + m_Columns;
                    // Diagonal springs keep the cells from shearing flat.
                    springList.Add((here, belowRight));
                    springList.Add((right, below));
                    triangleList.AddRange([here, below, right, right, below, belowRight]);
                }
            }
            if (r + 1 < m_Rows)
            {
                for (var c = 0; c < m_Columns; c++)
                {
                    var here = r * m_Columns + c;
                    edgeList.Add(here);
                    edgeList.Add(here + m_Columns);
                    springList.Add((here, here + m_Columns));
                }
            }
        }
        edgeIndices = edgeList.ToArray();
        springs = springList.ToArray();
        restLengths = new float[springs.Length];
        triangleIndices = triangleList.ToArray();
        PlaceAtRest();
    }

    private void Reshape(ref int field, int value, int minimum, string what)
    {
        if (value < minimum)
        {
            throw new ArgumentOutOfRangeException(what, value, $"A net needs at least {minimum} {what}.");
        }
        field = value;
        m_PinnedRows = Math.Min(m_PinnedRows, m_Rows);
        Rebuild();
    }

    private void ReshapeSize(ref float field, float value, string what)
    {
        field = value > 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(what, value, $"A net's {what} must be positive.");
        Rebuild();
    }
}
