using System.Numerics;
using Tarvisk.Platform.Collisions;
using Tarvisk.Platform.Events;
using Tarvisk.Platform.Inputs;
using Tarvisk.Platform.Loop;
using Tarvisk.Platform.Scenes;
using Tarvisk.Platform.Tweens;
using Tarvisk.Platform.UI.Events;

namespace Tarvisk.Game.Presentation;

/// <summary>
/// The board camera, on a pivot above the board whose first child is the camera. Late in every
/// frame while the game panel is shown and no rewind is in progress, one finger turns and tilts
/// the view (tilt 5 to 89) unless it began over the HUD or holds a piece, two fingers pinch <see cref="m_CameraDistance"/> between 5.5 and 12,
/// and the pivot and the camera follow smoothly. The view is the pivot's local rotation; the pivot
/// slides back from its start position as the view flattens.
/// </summary>
public sealed class CameraController : Behaviour
{
    public float rotationRate = 50;
    public float m_zoomSpeed = 0.0001f;
    public float m_PosShiftCoef = 5;
    public float m_CameraDistance = 7.5f;
    public float m_CameraDistanceCoef = 6;
    public AnimationCurve m_rotate_curve = AnimationCurve.EaseInOut(0, 0, 1, 1);
    public LayerMask m_CollisionLayer;

    /// <summary>
    /// Whether the main menu shows the game panel; the camera answers touches only then. True
    /// until the main menu supplies its panel state.
    /// </summary>
    public Func<bool> gamePanelShown = () => true;

    /// <summary>Whether the HUD is rewinding a finished game; the camera ignores touches meanwhile. False until the HUD supplies its flag.</summary>
    public Func<bool> rewindInProgress = () => false;

    /// <summary>Whether the player's touch holds a piece; that drag carries the piece and leaves the view. False until the player supplies it.</summary>
    public Func<bool> pieceHeld = () => false;

    bool touchOnUI;

    float m_rotateDeltaX;
    float m_rotateDeltaY;
    float m_deltaX;
    float m_deltaY;
    // The drag not yet turned: the view eases towards the finger but turns by exactly the drag in all,
    // whatever the frames' lengths.
    float pendingTurn;
    float pendingTilt;
    Vector3 m_startPosition;
    bool wasZoomingLastFrame;
    Vector2[] lastZoomPositions = [];

    /// <summary>Raised with +1 when the camera enters the half of the circle round a turn of 180 (white), with −1 when it leaves it (black).</summary>
    public readonly EventList<int> m_camera_rotate_event = new();

    RotateSide rotate_side = RotateSide.black;
    Tween? glide;

    /// <summary>The half of the circle the camera is on: black for turns below 90 or above 270, white otherwise.</summary>
    public RotateSide m_rotate_side
    {
        get => rotate_side;
        private set
        {
            if (value == rotate_side)
                return;
            rotate_side = value;
            m_camera_rotate_event.Invoke(value == RotateSide.black ? -1 : 1);
        }
    }

    /// <summary>
    /// Glides the pivot to side <paramref name="i"/>'s viewpoint, (60, 0, 0) for 1 and (60, 180, 0)
    /// otherwise, the shortest way round, eased by <see cref="m_rotate_curve"/>, in 0.01 s per degree
    /// of turn (0.25 s to 5 s), or at once in the next frame when the turn is already there. A new
    /// glide replaces one that is still running.
    /// </summary>
    public void SetPosition(int i)
    {
        float target = i == 1 ? 0 : 180;
        var start = transform.localEulerAngles;
        var turn = Clamp0360(start.Y);
        var d = DeltaAngle(turn, target);
        var duration = d == 0 ? 0 : Math.Clamp(MathF.Abs(d) * 0.01f, 0.25f, 5f);
        var tilt = DeltaAngle(start.X, 60);
        var roll = DeltaAngle(start.Z, 0);
        glide?.Kill();
        // Angle by angle rather than a slerp: the view turns about the vertical and never rolls.
        glide = DOTween.To(() => 0, p => transform.localEulerAngles = new Vector3(start.X + tilt * p, turn + d * p, start.Z + roll * p), 1, duration)
            .SetEase(m_rotate_curve);
    }

    /// <summary>The angle in degrees brought into [0, 360).</summary>
    public static float Clamp0360(float angle)
    {
        var result = angle - MathF.Ceiling(angle / 360) * 360;
        if (result < 0)
            result += 360;
        // A tiny negative remainder plus 360 rounds to 360 in single precision.
        return result >= 360 ? 0 : result;
    }

    protected override void Start() => m_startPosition = transform.position;

    protected override void LateUpdate()
    {
        if (!gamePanelShown() || rewindInProgress())
            return;
        ReadTouches();

        var t = Math.Clamp(Time.deltaTime * rotationRate, 0, 1);
        pendingTurn += m_deltaX;
        pendingTilt -= m_deltaY;
        m_rotateDeltaY = pendingTurn * t;
        m_rotateDeltaX = pendingTilt * t;
        pendingTurn -= m_rotateDeltaY;
        pendingTilt -= m_rotateDeltaX;

        var angles = transform.localEulerAngles;
        var tilt = Math.Clamp(angles.X + m_rotateDeltaX, 5, 89);
        transform.localEulerAngles = new Vector3(tilt, angles.Y + m_rotateDeltaY, angles.Z);
        var e = MathF.Abs(tilt / 90 - 1);

        var forward = transform.forward;
        var target = new Vector3(m_startPosition.X - forward.X * e * m_PosShiftCoef, m_startPosition.Y, m_startPosition.Z - forward.Z * e * m_PosShiftCoef);
        transform.position = Vector3.Lerp(transform.position, target, t);
        var camera = transform.GetChild(0);
        camera.position = Vector3.Lerp(camera.position, transform.position - forward * (m_CameraDistance + (1 - e) * m_CameraDistanceCoef), t);

        var turn = transform.localEulerAngles.Y;
        m_rotate_side = turn is < 90 or > 270 ? RotateSide.black : RotateSide.white;
    }

    protected override void OnDestroy() => glide?.Kill();

    void ReadTouches()
    {
        if (Input.touchCount == 2)
        {
            m_deltaX = m_deltaY = 0;
            Vector2[] positions = [Input.GetTouch(0).position, Input.GetTouch(1).position];
            if (wasZoomingLastFrame)
            {
                var spread = Vector2.Distance(positions[0], positions[1]) - Vector2.Distance(lastZoomPositions[0], lastZoomPositions[1]);
                // Spreading the fingers brings the camera closer.
                m_CameraDistance = Math.Clamp(m_CameraDistance + spread * (m_zoomSpeed * -0.1f), 5.5f, 12f);
            }
            else
            {
                wasZoomingLastFrame = true;
            }
            lastZoomPositions = positions;
            return;
        }
        // With no touch or with three and more, the last one-finger frame's values stay.
        if (Input.touchCount == 1)
        {
            var touch = Input.GetTouch(0);
            m_deltaX = m_deltaY = 0;
            // A drag that began on the HUD belongs to the HUD.
            if (touch.phase == TouchPhase.Began)
                touchOnUI = EventSystem.current.IsPointerOverGameObject(touch.fingerId);
            if (touch.phase == TouchPhase.Moved && !touchOnUI && !pieceHeld())
            {
                m_deltaX = touch.deltaPosition.X * 0.25f;
                m_deltaY = touch.deltaPosition.Y / 5;
            }
        }
        wasZoomingLastFrame = false;
    }

    /// <summary>The signed shortest turn from one angle to another, in (−180, 180].</summary>
    static float DeltaAngle(float from, float to)
    {
        var d = Clamp0360(to - from);
        return d > 180 ? d - 360 : d;
    }
}
