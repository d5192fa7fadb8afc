using System.Numerics;

namespace Game.Menu.BattlePanels;

/// <summary>
/// A burst of paper confetti for a celebration: the pieces shoot up from below the middle, tumble and fall out
/// of sight. The pieces are made once; <see cref="Play"/> throws them all again. Runs on unscaled time, so a
/// panel shown over a stopped game still celebrates.
/// </summary>
public sealed class ConfettiBurst : Component
{
    /// <summary>The pieces, authored at scale 0.</summary>
    public Image[] pieces = [];

    /// <summary>Seconds the burst lasts.</summary>
    public float seconds = 2.4f;

    /// <summary>Pull downwards, in canvas units per second squared.</summary>
    public float gravity = 1500f;

    private Vector2[] _velocity = [];
    private Vector2[] _position = [];
    private float[] _spin = [];
    private float _age = float.NaN;

    public bool IsPlaying => !float.IsNaN(_age);

    public void Play()
    {
        int n = pieces.Length;
        if (_velocity.Length != n)
        {
            _velocity = new Vector2[n];
            _position = new Vector2[n];
            _spin = new float[n];
        }
        EngineRandom random = World.EffectsRandom;
        for (int i = 0; i < n; i++)
        {
            _position[i] = new Vector2(random.Range(-120f, 120f), random.Range(-240f, -160f));
            float angle = random.Range(-1.1f, 1.1f);
            float speed = random.Range(900f, 1700f);
            _velocity[i] = new Vector2(MathF.Sin(angle) * speed, MathF.Cos(angle) * speed);
            _spin[i] = random.Range(-720f, 720f);
            World.Random.Skip(5);
            if (pieces[i].Exists()) World.Random.Skip();
            if (pieces[i].Exists()) pieces[i].rectTransform.localRotation = Quaternion.Euler(0f, 0f, random.Range(0f, 360f));
        }
        _age = 0f;
    }

    protected override void Update()
    {
        if (float.IsNaN(_age)) return;
        float dt = Time.unscaledDeltaTime;
        _age += dt;
        bool over = _age >= seconds;
        for (int i = 0; i < pieces.Length; i++)
        {
            Image piece = pieces[i];
            if (!piece.Exists()) continue;
            if (over)
            {
                piece.transform.localScale = Vector3.Zero;
                continue;
            }
            // paper flutters: the air holds the fall back to a slow drift
            _velocity[i].Y -= gravity * dt;
            _velocity[i] *= MathF.Max(0f, 1f - 1.6f * dt);
            _position[i] += _velocity[i] * dt;
            RectTransform rect = piece.rectTransform;
            rect.anchoredPosition = _position[i];
            rect.localRotation *= Quaternion.Euler(0f, 0f, _spin[i] * dt);
            float flip = MathF.Abs(MathF.Cos(_age * 6f + i));
            rect.localScale = new Vector3(1f, 0.25f + 0.75f * flip, 1f);
        }
        if (over) _age = float.NaN;
    }
}
