using System.Numerics;
using Swish.ActionEngine;
using Swish.Arena;
using Swish.Platform;

namespace Swish.Demos.Arena;

/// <summary>One contestant of the arena demo: its ragdoll, its bones and crown, its score and what it is doing.</summary>
public sealed class ArenaFighter : Component
{
    private const float KNOCKOUT_LEAN = 70f;

    public string displayName = string.Empty;
    public bool isPlayer;
    public Ragdoll ragdoll = null!;
    public Transform hips = null!;
    public Transform head = null!;
    public Crown crown = null!;
    public int kills;

    private readonly ActionInstance poseAction = new();

    internal float knockedOutUntil = float.NegativeInfinity;
    internal float dashUntil = float.NegativeInfinity;
    internal float nextDashAt;
    internal float nextThinkAt;
    internal Vector3 wanderTarget;
    internal ArenaFighter? chase;

    public bool IsKnockedOut => Time.time < knockedOutUntil;

    public bool IsDashing => Time.time < dashUntil;

    /// <summary>Where the fighter stands on the ground.</summary>
    public Vector3 GroundPosition
    {
        get
        {
            var p = transform.position;
            return new Vector3(p.X, 0f, p.Z);
        }
    }

    /// <summary>Levels climb every three kills.</summary>
    public int Level => 1 + kills / 3;

    /// <summary>Falls over away from <paramref name="away"/>'s opposite: the hips lean along it and the head flops.</summary>
    public void PlayKnockout(Vector3 away)
    {
        poseAction.Kill();
        var axis = Vector3.Cross(Vector3.UnitY, away);
        var lean = Quat.ToEuler(Quat.AngleAxis(KNOCKOUT_LEAN, axis.LengthSquared() > 1e-6f ? Vector3.Normalize(axis) : Vector3.UnitX));
        AE.Parallel(
            hips.AELocalRotate(SignedAngles(lean), 0.3f).SetEasing(Easings.BackOut),
            head.AELocalRotate(new Vector3(0f, 0f, 35f), 0.4f).SetEasing(Easings.BackOut)).Play(poseAction);
    }

    /// <summary>Stands up again with the pose of <paramref name="pose"/> (placed at the spawn point) and no motion left.</summary>
    public void Respawn(Transform pose)
    {
        poseAction.Kill();
        ragdoll.ResetAllForces();
        ragdoll.CopyTransforms(pose);
        knockedOutUntil = float.NegativeInfinity;
        dashUntil = float.NegativeInfinity;
    }

    // The tween runs on plain numbers: 350° would swing the long way round from 0.
    private static Vector3 SignedAngles(Vector3 e) => new(Signed(e.X), Signed(e.Y), Signed(e.Z));

    private static float Signed(float degrees) => degrees > 180f ? degrees - 360f : degrees;
}
