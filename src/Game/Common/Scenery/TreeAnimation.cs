using System.Collections;
using System.Numerics;

namespace Game.Common.Scenery;

/// <summary>
/// Sways its object about its starting rotation, each axis with an amplitude and a speed picked at random (the x axis
/// with half its amplitude), and can grow it to a target scale.
/// </summary>
public class TreeAnimation : Component
{
    /// <summary>Running time of the sway, seconds.</summary>
    public float index;

    /// <summary>Candidate amplitudes, degrees.</summary>
    public float[] amplitudes = [1f, 2f, 3f];
    public float _amplitudeX;
    public float _amplitudeY;
    public float _amplitudeZ;

    /// <summary>Candidate speeds, radians per second.</summary>
    public float[] rotSpeeds = [1f, 2f, 3f];
    public float _rotSpeedX;
    public float _rotSpeedY;
    public float _rotSpeedZ;

    public Vector3 _startRotation;

    /// <summary>Seconds of the grow-in.</summary>
    public float scaleInDuration = 0.5f;

    protected override void OnEnable()
    {
        EngineRandom r = SceneryRandom.Of(World);
        _amplitudeX = Pick(amplitudes, r);
        _amplitudeY = Pick(amplitudes, r);
        _amplitudeZ = Pick(amplitudes, r);
        _rotSpeedX = Pick(rotSpeeds, r);
        _rotSpeedY = Pick(rotSpeeds, r);
        _rotSpeedZ = Pick(rotSpeeds, r);
    }

    private static float Pick(float[] from, EngineRandom r) => from.Length == 0 ? 0f : from[r.Range(0, from.Length)];

    protected override void Start() => _startRotation = transform.localEulerAngles;

    protected override void Update()
    {
        index += Time.deltaTime;
        Vector3 s = _startRotation;
        transform.localEulerAngles = new Vector3(
            _amplitudeX * MathF.Cos(index * _rotSpeedX) * 0.5f + s.X,
            _amplitudeY * MathF.Cos(index * _rotSpeedY) + s.Y,
            _amplitudeZ * MathF.Cos(index * _rotSpeedZ) + s.Z);
    }

    public void SetScale(Vector3 scale) => transform.localScale = scale;

    public void StartScaleUp(Vector3 endScale, float waitTime) => StartCoroutine(ScaleUp(endScale, waitTime));

    private IEnumerator ScaleUp(Vector3 endScale, float waitTime)
    {
        Vector3 s = transform.localScale;
        if (waitTime > 0f) yield return new WaitForSeconds(waitTime);
        float timer = 0f;
        while (timer < scaleInDuration)
        {
            float f = Math.Clamp(timer / scaleInDuration, 0f, 1f);
            s += (endScale - s) * f;
            transform.localScale = s;
            yield return null;
            timer += Time.deltaTime;
        }
    }
}
