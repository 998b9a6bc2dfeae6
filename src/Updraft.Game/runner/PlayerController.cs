using System.Numerics;
using Updraft.Engine;

namespace _Velora;

/// <summary>
/// The runner's ship: flies ahead on its own while the game is playing, faster with distance (or
/// with obstacles passed), steers sideways inside the tunnel, scores, picks up coins and dies
/// on touching an obstacle. Made by the game manager from the chosen character template and
/// destroyed a moment after its crash; the runner's frame flies it (<see cref="Fly"/>), the
/// physics steps bring its pick-ups and its crash.
/// </summary>
public class PlayerController : Behaviour
{
    /// <summary>The player hit an obstacle.</summary>
    public static event Action? PlayerDied;

    /// <summary>The first player made (a later one takes over once it is gone).</summary>
    public static PlayerController? Instance;

    public const string EnemyTag = "Enemy";
    public const string GoldTag = "Gold";
    public const string SpeedUpTag = "ItemSpeedUp";
    public const string ParticleTag = "ParticleSystem";
    /// <summary>Seconds from the crash to the ship's removal.</summary>
    public const float DestroyDelay = 0.05f;

    public float speed;
    public ParticleEffect? particle;
    public PhysicsBody? rb;
    public int countItemSpeedUpTo;
    public float timeLast;
    public PhysicsBody? rigiBody;
    public Color color = Color.white;
    public float sizeX, sizeY;
    public float sizeXRoad, sizeYRoad;
    public Direction direction;
    public float prePosZ;
    public float originalPosZ;
    public bool isRun;
    /// <summary>How quickly this ship steers: its sideways (and climbing) rate as a share of its speed.</summary>
    public float steering = 1f;

    public const string ShieldName = "Shield";
    /// <summary>Set by a second chance: the run's start z, kept so the speed and score go on from where they were.</summary>
    [NonCopied] public float resumeOriginZ = float.NaN;
    [NonCopied] public float resumeSpeed;
    [NonCopied] MeshRenderer? m_Shield;
    [NonCopied] Collider? m_Solid;

    /// <summary>Set once the ship has hit something; it flies no further.</summary>
    [NonCopied] public bool crashed;
    [NonCopied] MeshRenderer? m_Part0, m_Part1;
    [NonCopied] RotatePlayer? m_Bank;

    /// <summary>The ship's solid box in the world (its position when it has none).</summary>
    public Bounds hitBox => m_Solid != null ? m_Solid.bounds : new Bounds(transform.position, Vector3.Zero);

    /// <summary>Shows or hides the shield's bubble.</summary>
    public void ShowShield(bool on)
    {
        // Only the bubble's renderer goes on and off: switching its object would wake and send to sleep its parts each time.
        if (m_Shield != null && m_Shield.enabled != on) m_Shield.enabled = on;
    }

    /// <summary>What banks this ship with the steering (none on a bare ship).</summary>
    public RotatePlayer? banking => m_Bank;

    protected override void OnCreate()
    {
        if (!Component.Exists(Instance)) Instance = this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    protected override void OnEnable() => GameManager.GameStateChanged += OnGameStateChanged;

    protected override void OnDisable() => GameManager.GameStateChanged -= OnGameStateChanged;

    /// <summary>Raises <see cref="PlayerDied"/> when anyone listens.</summary>
    public void Die() => PlayerDied?.Invoke();

    public void DelayRun() => isRun = true;

    Color charColor => GetComponent<Character>()?.charColor ?? color;

    protected override void OnStart()
    {
        timeLast = 0f;
        speed = 0f;
        countItemSpeedUpTo = 0;
        var tint = charColor;
        var effect = SceneObject.FindWithTag(ParticleTag);
        particle = effect?.GetComponent<ParticleEffect>();
        if (particle != null) particle.startColor = tint.WithAlpha(1f);
        rigiBody = GetComponent<PhysicsBody>();
        m_Bank = GetComponent<RotatePlayer>();
        m_Solid = GetComponent<Collider>();
        for (int i = 0; i < transform.childCount; i++)
            if (transform.GetChild(i).name == ShieldName) m_Shield = transform.GetChild(i).sceneObject.GetComponent<MeshRenderer>();
        if (transform.childCount > 0)
        {
            m_Part0 = transform.GetChild(0).sceneObject.GetComponent<MeshRenderer>();
            if (m_Part0 != null)
            {
                var size = m_Part0.bounds.size;
                sizeX = size.X;
                sizeY = size.Y;
            }
        }
        if (transform.childCount > 1) m_Part1 = transform.GetChild(1).sceneObject.GetComponent<MeshRenderer>();
        var road = RoadManager.Instance;
        sizeXRoad = road != null ? road.tunnelWidth : 4f;
        sizeYRoad = road != null ? road.tunnelHeight : 4f;
        var manager = GameManager.Instance;
        speed = manager != null ? manager.minMoveSpeed : 3f;
        if (!float.IsNaN(resumeOriginZ)) speed = resumeSpeed;
        foreach (var trail in sceneObject.GetComponentsInChildren<TrailRenderer>())
        {
            trail.startColor = tint.WithAlpha(0.7f);
            trail.endColor = tint.WithAlpha(0f);
        }
        After(0.1f, DelayRun);
    }

    void OnGameStateChanged(GameState newState, GameState oldState)
    {
        if (newState != GameState.Playing) return;
        rigiBody = GetComponent<PhysicsBody>();
        originalPosZ = transform.position.Z;
        prePosZ = originalPosZ;
        var manager = GameManager.Instance;
        speed = manager != null ? manager.minMoveSpeed : 3f;
        if (!float.IsNaN(resumeOriginZ))
        {
            originalPosZ = resumeOriginZ;
            speed = resumeSpeed;
        }
    }

    /// <summary>This frame's flight: score, speed, forward and sideways inside the tunnel.</summary>
    public void Fly()
    {
        var manager = GameManager.Instance;
        if (manager == null || manager.GameState != GameState.Playing || !isRun || crashed) return;
        float dt = GameClock.deltaTime;
        var position = transform.position;

        if (manager.ScoreMode == ScoreMode.Distance && position.Z - prePosZ >= manager.DistanceGetScore)
        {
            ScoreManager.Instance?.AddScore(manager.PlusScore);
            prePosZ = position.Z;
        }

        if (m_Part0 != null) m_Part0.material.color = Color.white;
        if (m_Part1 != null) m_Part1.material.color = Color.white;

        if (manager.AccelMode == AccelerationMode.Distance)
            speed = Math.Clamp(manager.minMoveSpeed + (position.Z - originalPosZ) * manager.accelIndex, manager.minMoveSpeed, manager.maxMoveSpeed);

        position += transform.forward * (speed * dt);

        float touchX = InputManager.Instance != null ? InputManager.Instance.touchX : 0f;
        float offset = touchX == 0f ? 0f : touchX * dt * speed * steering;
        float halfX = sizeXRoad / 2f - sizeX / 2f, halfY = sizeYRoad / 2f - sizeY / 2f;
        position.X = Math.Clamp(position.X + offset, -halfX, halfX);
        position.Y = Math.Clamp(position.Y, -halfY, halfY);
        transform.position = position;
    }

    protected override void OnContactEnter(Contact contact)
    {
        if (crashed || !contact.collider.CompareTag(EnemyTag)) return;
        var rewards = RunRewards.Instance;
        if (rewards != null && rewards.AbsorbHit())
        {
            // The shield breaks the obstacle it took.
            contact.collider.GetComponentInParent<RoadItem>()?.Remove();
            return;
        }
        Crash();
    }

    /// <summary>The crash: the death signal, a step back, the explosion, the camera shake, and the ship gone a moment later.</summary>
    public void Crash()
    {
        if (crashed) return;
        crashed = true;
        Die();
        transform.position -= new Vector3(0f, 0f, speed * GameClock.deltaTime);
        if (particle != null)
        {
            particle.transform.position = transform.position;
            particle.Play();
        }
        SceneObject.Destroy(sceneObject, DestroyDelay);
        RunnerCamera.Instance?.Shake();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (crashed) return;
        var manager = GameManager.Instance;
        if (other.CompareTag(SpeedUpTag))
        {
            SceneObject.Destroy(other.sceneObject);
            countItemSpeedUpTo++;
            timeLast = GameClock.time;
        }
        else if (other.CompareTag(GoldTag))
        {
            var item = other.GetComponentInParent<RoadItem>();
            if (item != null) item.Remove();
            else SceneObject.Destroy(other.sceneObject);
            var sounds = SoundManager.Instance;
            if (sounds != null) sounds.PlaySound(sounds.coin, false, true, 1f);
            var rewards = RunRewards.Instance;
            if (rewards != null) rewards.CoinTaken();
            else CoinManager.Instance?.AddCoins(1);
        }
        else if (other.CompareTag(RunnerPickup.Tag))
        {
            var pickup = other.GetComponent<RunnerPickup>();
            var item = other.GetComponentInParent<RoadItem>();
            if (item != null) item.Remove();
            else SceneObject.Destroy(other.sceneObject);
            if (pickup != null) RunRewards.Instance?.PickupTaken(pickup.kind);
        }
        else if (other.CompareTag(EnemyTag) && other.isTrigger && manager != null)
        {
            if (manager.ScoreMode == ScoreMode.Obstacle) ScoreManager.Instance?.AddScore(1);
            if (manager.AccelMode == AccelerationMode.Obstacle)
                speed = Math.Clamp(speed + manager.accelIndex, manager.minMoveSpeed, manager.maxMoveSpeed);
            RunRewards.Instance?.ObstaclePassed(other.GetComponentInParent<PlaneController>());
        }
    }
}
