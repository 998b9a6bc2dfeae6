using System.Globalization;
using System.Numerics;
using Updraft.Engine;
using Updraft.Game.Data;

namespace Updraft.Game.Flight;

/// <summary>
/// Flies the player's aircraft by moving and turning its transform every frame from a smoothed
/// speed and stick; physics only takes over (gravity) after a stall in the air. Also handles the
/// pick-ups, the timed landing-pad stop, brake and boost, engine pitch and the speed dial.
/// </summary>
public class HeliController : Behaviour
{
    public SceneObject? aircraft_obj;
    public Camera? mCameraObj;
    public float clippingVal;
    public Vector3 rot;
    public Vector3 input;
    public float speed;
    public Slider? Throttle;
    public AccelerometerCalibrator? accCal;
    public AudioSource? engineAudio, flyAudio;
    public PhysicsBody? rig;
    public float heightVal;
    public bool isHeight;
    public SceneObject? x1Btn, xxBtn;
    public SceneObject? btnHold;
    public bool isBoost;
    public float speedBoost = 1f;
    public float displayV;
    public float topSpeed, stopAngle, topSpeedAngle;
    public SceneObject? speedText;
    public Text? spText;
    public SceneObject? uiNeedle;
    public Transform? needleRt;
    public bool buttonHold;
    public SceneObject? brakeObj;
    public Aircraft_Handle? aH;
    public float speedForSound;
    public Vector2 joyPos;
    public bool isGravity;
    public SceneObject? checkPointCleared;
    public SceneObject?[] baloon_cleared = new SceneObject?[3];
    public float stayTime = 13f;
    public bool currentTime = true;
    public float initialTime;
    public Text? countDown;
    public bool enableText = true;
    public SceneObject? GamePlay, Single_Joystick;
    public AnimationPlayer? anim_on_Comp;
    public Camera? cam_on_Stay;
    public SceneObject? uiCamera;
    public Camera? mainCamera;
    public FloatVariable? topSpeedVAR, boostStrengthVAR, counterVAR;
    /// <summary>The class's stick response, climb and landing speed (set by the aircraft template).</summary>
    public AircraftHandling handling = AircraftHandling.Helicopter;
    /// <summary>Over the open landing target: the brake works there at any height.</summary>
    public bool nearTarget;

    /// <summary>Set by other level logic; the checkpoint banner then also hides the balloon banners.</summary>
    public static bool is_baloon;
    /// <summary>Raised on a fuel pick-up; only the earlier mission manager reads and clears it.</summary>
    public static bool refill;

    /// <summary>Below this over the sea the aircraft is on the water, not above it: it settles in (and ditches).</summary>
    public const float SkimHeight = 0.35f;
    /// <summary>Metres a second an aircraft at skimming height settles into the sea.</summary>
    const float SinkRate = 3f;
    /// <summary>Stick climb starts to lift the aircraft at this speed and lifts fully from <see cref="FullLiftSpeed"/> (a stall is at 0.1).</summary>
    const float LiftSpeed = 0.1f, FullLiftSpeed = 0.2f;

    /// <summary>Metres a second the aircraft rose in the last flown frame (negative when it sank).</summary>
    public float verticalSpeed { get; private set; }

    int m_ShownCount = int.MinValue;   // countdown number on screen, so the label is rewritten only on change
    PadStop? m_Stop;                    // the pad whose stop is under way, when the pad carries its own stop

    protected override void OnStart()
    {
        GameClock.targetFrameRate = 60;
        isBoost = false;
        rot = transform.localEulerAngles;
        After(0.1f, getComponent);
        Every(0.1f, 0.1f, calculateHeight);
        spText = speedText?.GetComponent<Text>();
        After(0.3f, startSound);
        PreferenceStore.SetInt("Failed", 0);
        After(5f, getMainCamera);
        if (Throttle != null && topSpeedVAR != null) Throttle.maxValue = topSpeedVAR.Value;
        mainCamera = SceneObject.Find("Main Camera")?.GetComponent<Camera>();
    }

    protected override void OnFrame()
    {
        if (GameClock.timeScale != 1f || Game_Manager.isFailed || Game_Manager.isPause)
        {
            SetMuted(engineAudio, true);
            SetMuted(flyAudio, true);
            return;
        }
        float dt = GameClock.deltaTime;

        if (!Game_Manager.isComplete)
        {
            SetMuted(engineAudio, false);
            SetMuted(flyAudio, false);
        }

        float commanded = Throttle != null ? Throttle.value : 0f;
        speed = FlightMath.Lerp(speed, commanded * speedBoost, dt * 0.4f);
        // The first trickle of speed starts the fuel clock for the rest of the run.
        if (speed > 0.001f && speed < 0.1f) Game_Manager.isThrotle = true;

        speedForSound = isBoost ? speed / 11.2f + 1.0f : speed / 5f + 0.8f;
        if (flyAudio != null) flyAudio.pitch = FlightMath.Lerp(flyAudio.pitch, speedForSound, dt);

        var pos = transform.position;
        if (pos.Y <= 0f && !isGravity && !rayCast.isWater) transform.position = pos with { Y = 0.01f };
        else if (pos.Y >= 350f) transform.position = pos with { Y = 349.99f };
        // Over the sea there is no ground to roll on: at skimming height the hull settles into the water.
        if (rayCast.isWater && !isGravity && transform.position.Y < SkimHeight)
            transform.position -= Vector3.UnitY * (SinkRate * dt);
        float y = transform.position.Y;
        float before = y;

        // The keys and gamepad and the on-screen stick are one stick: whichever is pushed further.
        float h = Input.GetAxis("Horizontal"), v = Input.GetAxis("Vertical");
        var stick = Aircraft_Handle.position;
        if (speed > 0.1f)
        {
            if (MathF.Abs(stick.Y) > MathF.Abs(v)) v = stick.Y;
            // Near the ground over land the on-screen stick does not roll or turn the aircraft.
            if ((rayCast.isWater || y > 2f) && MathF.Abs(stick.X / 1.8f) > MathF.Abs(h)) h = stick.X / 1.8f;
        }
        float follow = dt * handling.stickResponse;
        joyPos.X = FlightMath.Lerp(joyPos.X, h, follow);
        joyPos.Y = FlightMath.Lerp(joyPos.Y, v, follow);
        if (speed <= 0.1f && y > 2f)
        {
            if (rig != null) rig.useGravity = true;
            isGravity = true;
        }

        rot.X = FlightMath.LerpAngle(rot.X, AircraftHandling.MaxPitch * joyPos.Y, dt * handling.pitchResponse);
        transform.Translate(Vector3.UnitZ * (speed * dt * (speed < 0.2f ? 25f : 30f)));
        // Once flying, the stick also lifts the aircraft straight up (or drops it): the climb a player feels at once.
        float lift = Math.Clamp((speed - LiftSpeed) / (FullLiftSpeed - LiftSpeed), 0f, 1f);
        if (lift > 0f && !isGravity) transform.position -= Vector3.UnitY * (joyPos.Y * handling.climbRate * lift * dt);
        rot.Z = FlightMath.LerpAngle(rot.Z, -AircraftHandling.MaxBank * joyPos.X, dt * handling.rollResponse);
        rot.Y = FlightMath.LerpAngle(rot.Y, rot.Y + handling.yawRate * joyPos.X, dt);
        transform.localEulerAngles = rot;
        verticalSpeed = dt > 0f ? (transform.position.Y - before) / dt : 0f;

        speedo();

        if (buttonHold)
        {
            speedBoost = 0f;
            btnHold?.SetActive(true);
        }
        else
        {
            bool normal = x1Btn != null && x1Btn.activeInHierarchy;
            speedBoost = FlightMath.Lerp(speedBoost, normal ? 1f : 1.4f, dt * 0.8f);
            btnHold?.SetActive(false);
        }
    }

    static void SetMuted(AudioSource? source, bool muted)
    {
        if (source != null) source.mute = muted;
    }

    // ---- buttons ----

    /// <summary>Pointer down on the brake button.</summary>
    public void pressed() => buttonHold = true;

    /// <summary>Pointer up on the brake button.</summary>
    public void notpressed() => buttonHold = false;

    public void boostButton()
    {
        isBoost = !isBoost;
        if (!isBoost)
        {
            speedBoost = 1f;
            x1Btn?.SetActive(true);
            xxBtn?.SetActive(false);
        }
        else
        {
            // Only the starting point: the per-frame easing then heads for 1.4.
            speedBoost = boostStrengthVAR != null ? boostStrengthVAR.Value : 1f;
            x1Btn?.SetActive(false);
            xxBtn?.SetActive(true);
        }
    }

    public void calibrate()
    {
        if (accCal != null) accCal.enabled = true;
        AccelerometerCalibrator.Calliberate();
    }

    public void speedo()
    {
        displayV = 200f * speed;
        if (uiNeedle == null) return;
        var e = uiNeedle.transform.eulerAngles;
        uiNeedle.transform.eulerAngles = new Vector3(e.X, e.Y, -0.5f * displayV);
    }

    /// <summary>
    /// Puts the aircraft back in the air after a second chance: at the given pose, standing
    /// still, flown by this controller again (gravity off, body free), brake released.
    /// </summary>
    public void Revive(Vector3 position, Quaternion rotation)
    {
        transform.SetPositionAndRotation(position, rotation);
        rot = transform.localEulerAngles;
        speed = 0f;
        joyPos = Vector2.Zero;
        buttonHold = false;
        isGravity = false;
        var body = rig ?? aircraft_obj?.GetComponent<PhysicsBody>();
        if (body != null)
        {
            body.useGravity = false;
            body.freeze = BodyFreeze.None;
            body.velocity = Vector3.Zero;
            body.angularVelocity = Vector3.Zero;
        }
    }

    // ---- timers ----

    public void calculateHeight()
    {
        heightVal = transform.position.Y;
        if (heightVal > 2f && !isHeight) isHeight = true;
        else if (heightVal < 3f && !rayCast.isWater && isHeight) isHeight = false;
        // The brake is shown near the ground, and over the open landing target to help come down onto it.
        bool brake = !isHeight || nearTarget;
        if (brakeObj != null && brakeObj.activeSelf != brake) brakeObj.SetActive(brake);
        // The view reaches further the higher the aircraft flies.
        if (Component.Exists(mCameraObj))
            mCameraObj!.farClipPlane = FlightMath.Lerp(mCameraObj.farClipPlane, clippingVal + 2f * heightVal, GameClock.timeScale);
        GameClock.targetFrameRate = 60;
    }

    public void getComponent()
    {
        if (aircraft_obj == null) return;
        accCal = aircraft_obj.GetComponent<AccelerometerCalibrator>();
        rig = aircraft_obj.GetComponent<PhysicsBody>();
    }

    public void startSound() => SetMuted(flyAudio, false);

    public void getMainCamera()
    {
        mCameraObj = SceneObject.FindWithTag("MainCamera")?.GetComponent<Camera>();
        if (mCameraObj != null) clippingVal = mCameraObj.farClipPlane;
    }

    public void disapleText()
    {
        if (countDown != null) countDown.enabled = false;
        SceneObject.Find("characters")?.SetActive(false);
    }

    public void enableUiCam()
    {
        uiCamera?.SetActive(true);
        var box = SceneObject.Find("ChamferBox")?.GetComponent<MeshRenderer>();
        if (box != null) box.enabled = true;
    }

    public void disapleCheckPoint()
    {
        if (is_baloon)
            foreach (var banner in baloon_cleared) banner?.SetActive(false);
        checkPointCleared?.SetActive(false);
    }

    public void CamFalse()
    {
        var cam = SceneObject.Find("crowd_cam")?.GetComponent<Camera>();
        if (cam != null) cam.enabled = false;
    }

    // ---- pick-ups and the landing-pad stop ----

    protected override void OnTriggerEnter(Collider other)
    {
        var obj = other.sceneObject;
        if (obj.CompareTag("coin"))
        {
            SceneObject.Destroy(obj, 0.5f);
            PlaySound.instance?.PlayCollectSound();
            checkPointCleared?.SetActive(true);
            After(1.4f, disapleCheckPoint);
        }
        // The landing target stays for another pass until the aircraft has come down onto it (it judges that itself).
        if (obj.CompareTag("fuel"))
        {
            refill = true;
            PlaySound.instance?.PlayFuelGainSound();
            SceneObject.Destroy(obj);
        }
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (other.sceneObject.CompareTag("landstay")) StayOnPad(other.sceneObject);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (countDown != null) countDown.enabled = false;
        uiCamera?.SetActive(true);
    }

    void StayOnPad(SceneObject pad)
    {
        // A level with several stops gives each pad its own stop: a new pad starts a new count.
        var stop = pad.GetComponentInParent<PadStop>();
        if (stop != null && stop != m_Stop)
        {
            m_Stop = stop;
            enableText = true;
            currentTime = true;
            stayTime = stop.stayTime;
        }
        if (enableText)
        {
            enableText = false;
            countDown = SceneObject.Find("countDown")?.GetComponent<Text>();
            if (countDown != null) countDown.enabled = true;
            if (stop != null)
            {
                cam_on_Stay = stop.crowdCamera;
                anim_on_Comp = stop.push;
            }
            else
            {
                var crowd = SceneObject.Find("crowd_cam");
                cam_on_Stay = crowd?.GetComponent<Camera>();
                anim_on_Comp = crowd?.GetComponent<AnimationPlayer>();
            }
            uiCamera = SceneObject.Find("UICamera");
        }

        if ((double)speed >= 0.01) return;
        if (currentTime)
        {
            currentTime = false;
            initialTime = GameClock.time;
        }

        float elapsed = GameClock.time - initialTime;
        if (elapsed >= stayTime)
        {
            ShowCount(-1);
            SetEnabled(cam_on_Stay, false);
            SetEnabled(anim_on_Comp, false);
            SetEnabled(mCameraObj, true);
            SceneObject.Destroy(pad);
            if (stop != null)
            {
                stop.Finish();
                After(1.5f, HideCountDown);
                uiCamera?.SetActive(true);
                return;
            }
            After(1.5f, disapleText);
            After(0.1f, enableUiCam);
            CamFalse();
            return;
        }

        int n = (int)MathF.Ceiling(stayTime - elapsed);
        ShowCount(n);
        if (n == stayTime)
        {
            // The first second of the stop: the crowd view takes over and the engine is cut.
            if (Throttle != null) Throttle.value = 0f;
            SetEnabled(mCameraObj, false);
            SetEnabled(cam_on_Stay, true);
            SetEnabled(anim_on_Comp, true);
            uiCamera?.SetActive(false);
            // Shown again if the aircraft slid off the pad and came back: the count is what the stop is about.
            if (countDown != null) countDown.enabled = true;
            stop?.Begin(transform);
        }
    }

    public void HideCountDown()
    {
        if (countDown != null) countDown.enabled = false;
    }

    void ShowCount(int n)
    {
        if (n == m_ShownCount || countDown == null) return;
        m_ShownCount = n;
        countDown.text = n < 0 ? "Fly Now" : n.ToString(CultureInfo.InvariantCulture);
    }

    static void SetEnabled(Camera? camera, bool on)
    {
        if (Component.Exists(camera)) camera!.enabled = on;
    }

    static void SetEnabled(AnimationPlayer? player, bool on)
    {
        if (Component.Exists(player)) player!.enabled = on;
    }
}
