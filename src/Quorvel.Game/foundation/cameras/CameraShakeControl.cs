using Quorvel.Engine;

namespace Quorvel.Game.Foundation.Cameras;

/// <summary>
/// Shakes its camera up and down about the position it started at. Shakes add up to an amplitude of
/// at most 0.25 units; the amplitude fades each frame and the camera follows half the remaining way.
/// When the shake has run out the camera eases back onto its start position. In developer mode the
/// Q key shakes with scale 1.
/// </summary>
public sealed class CameraShakeControl : Behaviour
{
    public const float MaxAmplitude = 0.25f;
    public const float AmplitudePerScale = 0.05f;
    public const float MinDuration = 0.1f;
    public const float DurationPerScale = 0.5f;
    public const float SwitchDistance = 0.02f;

    public static CameraShakeControl? Instance { get; private set; }

    public Vector3 startPos;
    public float amplitude;
    public float duration;

    private float _direction = 1f;
    private bool _settling;

    public bool IsShaking => duration > 0f;

    protected override void Awake()
    {
        Instance = this;
        startPos = Transform.LocalPosition;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    public void Shake(float scale)
    {
        amplitude = MathF.Min(MaxAmplitude, amplitude + AmplitudePerScale * scale);
        duration = MathF.Max(MinDuration, duration + DurationPerScale * scale);
        _settling = false;
    }

    protected override void Update()
    {
        if (Application.IsDeveloperMode && Input.GetKeyDown(KeyCode.Q)) Shake(1f);

        var position = Transform.LocalPosition;
        if (duration > 0f)
        {
            // Real time: a shake ends even while game time stands still.
            duration -= Time.UnscaledDeltaTime;
            var goal = startPos + new Vector3(0f, _direction * amplitude, 0f);
            if (Vector3.Distance(position, goal) < SwitchDistance)
            {
                _direction = -_direction;
                goal = startPos + new Vector3(0f, _direction * amplitude, 0f);
            }
            amplitude = Mathf.Lerp(amplitude, 0f, 0.1f);
            Transform.LocalPosition = Vector3.Lerp(position, goal, 0.5f);
            if (duration <= 0f) _settling = true;
        }
        else if (_settling)
        {
            var next = Vector3.Lerp(position, startPos, 0.5f);
            if (Vector3.Distance(next, startPos) < 0.001f)
            {
                next = startPos;
                _settling = false;
            }
            Transform.LocalPosition = next;
        }
    }
}
