using System.Numerics;

namespace Swish.Game.Scenes;

/// <summary>
/// The numbers the gameplay content is tuned with, in one place. World units: the camera keeps
/// <see cref="ViewWidth"/> of the play plane z = 0 visible, so a 9:16 screen shows about 18.7 units of
/// height; the ball is one unit across.
/// </summary>
internal static class GameplayTuning
{
    // ---- view ----------------------------------------------------------------------------------------

    /// <summary>How far the camera stands in front of the play plane.</summary>
    public const float CameraDistance = 20f;

    /// <summary>The width of the play plane kept in view: the hoops sit near its edges, the ball wraps at them.</summary>
    public const float ViewWidth = 10.5f;

    /// <summary>
    /// The least height of the play plane kept in view: a 9:16 screen's. Wider screens (3:4) see more
    /// of the plane's width instead of less of its height, so the hoops and the floor still fit under the score.
    /// </summary>
    public const float MinViewHeight = ViewWidth * 16f / 9f;

    /// <summary>
    /// How far above the middle of the hoops' height range the camera looks. The top of the screen belongs to the
    /// score, the timer and the streak message; raising the view keeps the highest hoop's backboard below them.
    /// </summary>
    public const float CameraHeight = 0.6f;

    /// <summary>The floor's top, as a share of the visible height below the view's centre: a strip of court stays visible under it.</summary>
    public const float FloorHeightShare = -0.45f;

    /// <summary>The ceiling's underside, as a share of the visible height above the view's centre: its top edge, so the ball never leaves it upward.</summary>
    public const float CeilingHeightShare = 0.5f;

    // ---- physics -------------------------------------------------------------------------------------

    /// <summary>About twice the earth's pull in ball diameters: arcs read quickly on a small screen without feeling floaty.</summary>
    public static readonly Vector3 Gravity = new(0f, -20f, 0f);

    public const float BallRadius = 0.5f;
    public const float BallMass = 1f;

    /// <summary>Just enough air drag that a long flight loses a little pace; a tap sets the speeds afresh anyway.</summary>
    public const float BallDrag = 0.1f;

    public const float BallAngularDrag = 0.5f;

    /// <summary>A tap from rest lifts the ball 3.6 units (upForce² / 2g) in 0.6 s; two quick taps reach the highest hoop from the floor.</summary>
    public const float UpForce = 12f;

    /// <summary>Sideways pace of a tap: a full lap of the view (with wrapping) takes about three seconds.</summary>
    public const float DefaultForce = 3.5f;

    /// <summary>Bounciness is combined as the larger of a pair: the floor's makes landings lively, the ball's sets rim and board rebounds.</summary>
    public const float BallBounciness = 0.55f;
    public const float BallFriction = 0.4f;
    public const float FloorBounciness = 0.65f;
    public const float FloorFriction = 0.6f;
    public const float HoopBounciness = 0.45f;
    public const float HoopFriction = 0.3f;
    public const float CeilingBounciness = 0.2f;

    // ---- hoop ----------------------------------------------------------------------------------------

    /// <summary>The ring's centre line; with the tube the opening is 1.76 across for a ball of 1: generous enough for swishes.</summary>
    public const float RingRadius = 0.95f;

    public const float RingTube = 0.07f;

    /// <summary>The hoop's centre sits this far in from the view's edge, leaving the backboard inside the view.</summary>
    public const float HoopInset = 1.9f;

    /// <summary>
    /// Where a game's ball starts: left of the middle, a little above the floor, so it settles there. The first
    /// hoop is always on the right, so the ball has about as far to travel to it (six units, under two seconds)
    /// as it has to each later hoop on the other side: time for two or three taps to lift it to any height.
    /// </summary>
    public const float StartX = -2.5f;

    public const float StartHeightAboveFloor = 1.5f;
}
