/*
 * Turns catalogue entries into templates by creating scene objects, attaching components and
 * setting their numbers in code. All of it runs from the constructor, where order matters: shots
 * hold references to effects, and enemies and towers hold references to shots, so each group must
 * exist before the next is built. A tower is a root with health, a collider and an aim point; each
 * of its levels is a separate template that carries the models, the working component and a
 * placement ghost. Attack levels get shot variants that match their damage, kept by name so that
 * equal ones are shared.
 */
using System.Numerics;
using Updraft.Engine;
using Updraft.Game.Core;

namespace Updraft.Game.TowerDefense;

/// <summary>
/// Builds the object templates of one tower-defence level: the enemies (with the level's health
/// scale), the towers with their three levels and ghosts, shots and effects, and the tower
/// library. Made by the level builder; the templates belong to no scene.
/// </summary>
public sealed class TowerDefenseTemplates
{
    public readonly SimpleAlignment player = new() { name = "Player" };
    public readonly SimpleAlignment enemy = new() { name = "Enemy" };
    /// <summary>
    /// The materials in these fields are handed to renderers through sharedMaterial, so changing
    /// one at run time changes the look of whatever uses it, not of a single object.
    /// </summary>
    public readonly Material lit = Material.Lit(Color.white, "TD Lit");
    public readonly Material ghostValid = new("Ghost Valid") { color = new Color(0.45f, 1f, 0.55f, 0.55f), transparent = true };
    public readonly Material ghostInvalid = new("Ghost Invalid") { color = new Color(1f, 0.35f, 0.35f, 0.55f), transparent = true };
    public readonly Material tileEmpty = Material.Lit(Color.FromBytes(214, 206, 176), "Tile Empty");
    public readonly Material tileFilled = Material.Lit(Color.FromBytes(150, 140, 118), "Tile Filled");
    /// <summary>
    /// ring and rangeDisc are drawn together in a ghost: a nearly opaque edge (alpha 0.9) around a
    /// faint fill (alpha 0.16). Both are unlit and ignore fog, so the marked range looks the same
    /// wherever it is placed.
    /// </summary>
    public readonly Material ring = new("Range Ring") { color = new Color(1f, 1f, 1f, 0.9f), shading = ShadingMode.Unlit, fog = false };
    public readonly Material rangeDisc = new("Range Disc") { color = new Color(1f, 1f, 1f, 0.16f), shading = ShadingMode.Unlit, transparent = true, fog = false };
    public readonly Material focusRing = new("Focus Ring") { color = Color.FromBytes(255, 64, 220), shading = ShadingMode.Unlit, fog = false };
    public readonly Material focusRingOutline = new("Focus Ring Outline") { color = Color.FromBytes(28, 24, 40), shading = ShadingMode.Unlit, fog = false };
    public readonly Material frostFx = new("Frost") { color = new Color(0.6f, 0.85f, 1f, 0.5f), shading = ShadingMode.Unlit, transparent = true };
    /// <summary>One material for every shot of every level, so the renderer can draw them together.</summary>
    public readonly Material shotMaterial = new("Shot") { color = Color.white, shading = ShadingMode.Unlit };

    public readonly Dictionary<string, AgentConfiguration> agents = new();
    public readonly Dictionary<string, Tower> towers = new();
    public readonly TowerLibrary library = new() { name = "Towers" };

    /// <summary>
    /// Filled by BuildEffects and BuildShots during construction, hence the null! placeholders.
    /// Code that runs earlier in the constructor would read null here.
    /// </summary>
    public SceneObject bullet = null!, bolt = null!, shell = null!, beam = null!, spit = null!, burst = null!, spark = null!, slowFx = null!, beamFlash = null!, crumble = null!;
    readonly float m_HealthScale;

    /// <summary>
    /// Builds every enemy in the catalogue but only the towers named in towerKinds. The health
    /// scale multiplies enemy health alone; tower health comes unchanged from the catalogue.
    /// </summary>
    public TowerDefenseTemplates(float healthScale, IEnumerable<string> towerKinds)
    {
        // Must be set before the agents are built, because Agent multiplies by it. Left at its
        // default of 0, it would give every enemy zero health.
        m_HealthScale = healthScale;
        // Hostility is stored per side, so both directions are entered. With only one of these
        // lines, just one side would list the other as an opponent.
        player.opponents.Add(enemy);
        enemy.opponents.Add(player);
        // Effects come before shots because the shot builders copy the current values of spark and
        // burst into their Damagers. Swapped, the shots would keep null there, and assigning the
        // fields later would not reach them.
        BuildEffects();
        BuildShots();
        foreach (var kind in AgentCatalogue.All) agents[kind.id] = new AgentConfiguration { agentName = kind.name, agentDescription = kind.description, agentTemplate = Agent(kind), name = kind.id };
        // The ids should be distinct. A repeated id would replace the entry in towers but add a
        // second tower to the library's list.
        foreach (var id in towerKinds)
        {
            var t = Tower(TowerCatalogue.Get(id));
            towers[id] = t;
            library.configurations.Add(t);
        }
        // Called after the loop so that the list of configurations is complete when the map is
        // built. A tower added later would need another call.
        library.BuildMap();
    }

    /// <summary>
    /// Adds a child that carries only the mesh, and returns it so that the caller can move or scale
    /// it without touching the parent's colliders, aim points or other children. The shadows flag
    /// governs casting only; receiving is set on the renderer by the caller.
    /// </summary>
    static SceneObject Model(SceneObject parent, Mesh mesh, Material material, string name = "Model", bool shadows = true)
    {
        var o = new SceneObject(name, parent);
        var r = o.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.sharedMaterial = material;
        r.castShadows = shadows;
        return o;
    }

    // ---- effects and shots ----

    void BuildEffects()
    {
        burst = Effect("Burst", Color.FromBytes(255, 170, 60), 0.5f, 30, 5f);
        spark = Effect("Spark", Color.FromBytes(255, 230, 140), 0.25f, 10, 3f);
        crumble = Effect("Crumble", TowerDefenseMeshes.Spark, 0.7f, 40, 4f);
        // Unlike the other effects, the aura gets no SelfDestroyTimer, since it has to last as
        // long as the slowing does. Whoever spawns it has to remove it.
        slowFx = SceneObject.CreateTemplate("Frost Aura");
        slowFx.AddComponent<Poolable>().initialPoolCapacity = 20;
        var model = Model(slowFx, TowerDefenseMeshes.Disc, frostFx, shadows: false);
        model.transform.localScale = new Vector3(0.55f, 1f, 0.55f);
        model.transform.localPosition = new Vector3(0f, 0.05f, 0f);
        beamFlash = SceneObject.CreateTemplate("Beam Flash");
        beamFlash.AddComponent<Poolable>().initialPoolCapacity = 8;
        Model(beamFlash, TowerDefenseMeshes.Beam, new Material("Beam") { color = Color.FromBytes(255, 90, 120), shading = ShadingMode.Unlit, fog = false }, shadows: false);
        // The flash has no particles or animation of its own, so this timer alone decides how long
        // the beam is seen: 0.12 seconds.
        beamFlash.AddComponent<SelfDestroyTimer>().time = 0.12f;
    }

    /// <summary>
    /// Builds a one-shot, pooled particle effect that removes itself. TowerDefenseMeshes.Spark,
    /// passed for crumble, is a colour and not a mesh.
    /// </summary>
    static SceneObject Effect(string name, Color color, float life, int count, float speed)
    {
        var o = SceneObject.CreateTemplate(name);
        o.AddComponent<Poolable>().initialPoolCapacity = 8;
        var fx = o.AddComponent<ParticleEffect>();
        fx.loop = false;
        fx.duration = life;
        ConfigureBurst(fx, color, life, count, speed);
        // The timer must outlast the particles, or they would vanish in mid-flight. They are
        // emitted in one burst and live for life seconds, so 0.6 is spare time: burst lasts 0.5 +
        // 0.6 = 1.1 seconds, crumble 0.7 + 0.6 = 1.3.
        o.AddComponent<SelfDestroyTimer>().time = life + 0.6f;
        return o;
    }

    static void ConfigureBurst(ParticleEffect fx, Color color, float life, int count, float speed)
    {
        fx.startColor = color;
        // Ends on the same colour with alpha 0, so particles fade out instead of changing hue.
        fx.endColor = color.WithAlpha(0f);
        fx.startLifetime = life;
        fx.startSpeed = speed;
        fx.startSize = 0.35f;
        fx.burstCount = count;
        // With no steady emission, the particles come only from the burst, so count is the full
        // number per play.
        fx.emissionRate = 0f;
        fx.gravity = 4f;
        // The effect does not start by itself when created; the code that spawns it has to play
        // it.
        fx.playOnAwake = false;
        fx.shape = ParticleShape.Sphere;
    }

    /// <summary>
    /// Makes the basic shots and the sapper's charge. Tower levels do not fire the basic bullet,
    /// bolt or beam directly: ShotWithDamage uses them to tell which builder to call and makes a
    /// variant with the level's own damage.
    /// </summary>
    void BuildShots()
    {
        bullet = Bullet(4f, "Bullet");
        bolt = Bolt(6f, "Bolt");
        shell = Shell(10f, 1.5f, "Shell");
        beam = Beam(30f, "Beam");
        spit = SceneObject.CreateTemplate("Sapper Charge");
        spit.AddComponent<Poolable>().initialPoolCapacity = 10;
        // The charge has no model and does not fly. It is a hitscan attack with a delay of 0.25
        // seconds, and what shows on impact is the spark effect.
        spit.AddComponent<HitscanAttack>().delay = 0.25f;
        var sd = spit.AddComponent<Damager>();
        sd.damage = 4f;
        sd.collisionParticles = spark;
    }

    SceneObject Bullet(float damage, string name) =>
        Shot<HomingLinearProjectile>(name, TowerDefenseMeshes.Bullet, spark, 0.45f, damage, p => { p.startSpeed = 22f; }, TowerDefenseSoundLibrary.Get(TowerDefenseSoundLibrary.BulletHit), 0.3f);

    /// <summary>
    /// Starts slower than a bullet (16 against 22) but accelerates by 14 per second. Ignoring any
    /// speed limit, it matches the bullet's starting speed after 6 / 14, about 0.43 seconds.
    /// </summary>
    SceneObject Bolt(float damage, string name) =>
        Shot<HomingLinearProjectile>(name, TowerDefenseMeshes.Bolt, spark, 0.45f, damage, p => { p.startSpeed = 16f; p.acceleration = 14f; }, TowerDefenseSoundLibrary.Get(TowerDefenseSoundLibrary.BoltHit), 0.3f);

    /// <summary>
    /// A beam shot is only the delayed hit, with no model. The visible line is the separate
    /// beamFlash template, which Level gives to the launcher.
    /// </summary>
    SceneObject Beam(float damage, string name)
    {
        var o = SceneObject.CreateTemplate(name);
        o.AddComponent<Poolable>().initialPoolCapacity = 10;
        o.AddComponent<HitscanAttack>().delay = 0.08f;
        var d = o.AddComponent<Damager>();
        d.damage = damage;
        d.collisionParticles = spark;
        d.impactSound = TowerDefenseSoundLibrary.Get(TowerDefenseSoundLibrary.LaserHit);
        d.impactVolume = 0.35f;
        return o;
    }

    SceneObject Shell(float damage, float splashRadius, string name)
    {
        var o = SceneObject.CreateTemplate(name);
        o.AddComponent<Poolable>().initialPoolCapacity = 10;
        var b = o.AddComponent<BallisticProjectile>();
        b.startSpeed = 11f;
        b.arcPreference = BallisticArcHeight.UseHigh;
        // Goes with targetsFlying in Level, which is false for the mortar. Change both together,
        // or the tower would aim at flyers its shells cannot hit.
        b.hitsFlying = false;
        b.hitRadius = 0.4f;
        var d = o.AddComponent<Damager>();
        // The direct hit deals nothing because the SplashDamager below carries the whole damage. A
        // value here would be added for the enemy that is struck. The Damager stays for its
        // particles and sound.
        d.damage = 0f;
        d.collisionParticles = burst;
        d.impactSound = TowerDefenseSoundLibrary.Get(TowerDefenseSoundLibrary.ShellBurst);
        d.impactVolume = 0.55f;
        var splash = o.AddComponent<SplashDamager>();
        splash.damageAmount = damage;
        splash.attackRange = splashRadius;
        o.AddComponent<ContactDestroyer>();
        Model(o, TowerDefenseMeshes.Shell, lit, shadows: false);
        return o;
    }

    /// <summary>
    /// Common builder for the homing shots. tune sets what differs between them, and runs after
    /// hitRadius is set, so it may override that too.
    /// </summary>
    SceneObject Shot<T>(string name, Mesh mesh, SceneObject hitFx, float hitRadius, float damage, Action<T> tune, AudioClip impact, float impactVolume) where T : LinearProjectile, new()
    {
        var o = SceneObject.CreateTemplate(name);
        o.AddComponent<Poolable>().initialPoolCapacity = 30;
        var p = o.AddComponent<T>();
        p.hitRadius = hitRadius;
        tune(p);
        var d = o.AddComponent<Damager>();
        d.damage = damage;
        d.collisionParticles = hitFx;
        // Only about half the hits spawn particles, which keeps rapid fire from filling the scene
        // with effects.
        d.chanceToSpawnCollisionEffect = 0.5f;
        d.impactSound = impact;
        d.impactVolume = impactVolume;
        o.AddComponent<ContactDestroyer>();
        Model(o, mesh, shotMaterial, shadows: false);
        return o;
    }

    // ---- enemies ----

    SceneObject Agent(AgentCatalogue.Kind kind)
    {
        var root = SceneObject.CreateTemplate(kind.name);
        root.AddComponent<Poolable>().initialPoolCapacity = 24;
        var nav = root.AddComponent<NavigationAgent>();
        nav.speed = kind.speed;
        nav.radius = kind.radius;
        nav.flying = kind.flying;
        // Flyers are raised by 1.8. The offsets further down are relative to the raised root,
        // which is why flying kinds get different values for them.
        nav.baseOffset = kind.flying ? 1.8f : 0f;
        nav.stoppingDistance = 0.15f;
        // Flying is tested first, so a kind that both flies and attacks towers becomes a
        // FlyingAgent, though it still gets the weapon parts at the end of this method.
        Agent agent = kind.flying ? root.AddComponent<FlyingAgent>() : kind.attacksTowers ? root.AddComponent<AttackingAgent>() : root.AddComponent<WalkingAgent>();
        // Rounds to whole health, with halves going to the even neighbour: health 5 at scale 1.5
        // is 7.5 and becomes 8, while 5 at scale 0.5 is 2.5 and becomes 2.
        float health = MathF.Round(kind.health * m_HealthScale);
        agent.configuration.maxHealth = health;
        agent.configuration.startingHealth = health;
        agent.configuration.alignment = enemy;
        agent.armour = kind.armour;
        agent.mending = kind.mending;
        agent.isBoss = kind.boss;
        agent.displayName = kind.name;
        // Puts applied effects near the ground for both sorts: a flyer's 1.8 offset less 1.75
        // leaves 0.05, and a walker's effect sits at 0.02.
        agent.appliedEffectOffset = new Vector3(0f, kind.flying ? -1.75f : 0.02f, 0f);
        agent.appliedEffectScale = kind.radius * 2.4f;
        var aim = new SceneObject("Aim", root);
        aim.transform.localPosition = new Vector3(0f, kind.flying ? 0f : 0.55f, 0f);
        agent.targetTransform = aim.transform;
        root.AddComponent<HomeBaseAttacker>().homeBaseAttackChargeTime = 0.5f;
        var damager = root.AddComponent<Damager>();
        damager.damage = kind.damage;
        damager.alignment = enemy;
        root.AddComponent<LootDrop>().lootDropped = kind.loot;
        agent.deathSound = TowerDefenseSoundLibrary.Get(TowerDefenseSoundLibrary.EnemyDeath);
        agent.deathVolume = 0.45f;
        // Frost towers would add one on first contact; made with the template, it costs nothing in play.
        root.AddComponent<AgentSlower>().enabled = false;
        // A little larger than life, so they read from the camera's height.
        // Crowds cast no shadows: a second pass over hundreds of small models costs more than it shows.
        // Nor do they take them: the shadow lookups are a cost on every pixel of every copy.
        var model = Model(root, TowerDefenseMeshes.Agent(kind.id, kind.body, kind.trim), lit, shadows: false);
        // Only the model child is scaled. The navigation radius, aim point and muzzle keep their
        // unscaled values, so this changes the look and not the play.
        model.transform.localScale = new Vector3(1.35f);
        var drawn = model.GetComponent<MeshRenderer>()!;
        drawn.receiveShadows = false;
        // Drawn with the rest of the crowd in one mesh: one draw for all, not one per enemy.
        drawn.packed = true;
        if (kind.attacksTowers)
        {
            var muzzle = new SceneObject("Muzzle", root);
            muzzle.transform.localPosition = new Vector3(0f, 0.6f, 0.4f);
            var targetter = root.AddComponent<Targetter>();
            targetter.targetKind = TargetKind.Towers;
            targetter.effectRadius = 2.0f;
            targetter.searchRate = 0.25f;
            root.AddComponent<HitscanLauncher>();
            var attack = root.AddComponent<AttackAffector>();
            attack.projectile = spit;
            attack.projectilePoints = new[] { muzzle.transform };
            attack.fireRate = 0.8f;
            // The same 4 as the damage on the spit template's Damager; keep the two in step when
            // tuning.
            attack.damagePerShot = 4f;
            attack.towerTargetter = targetter;
        }
        return root;
    }

    // ---- towers ----

    Tower Tower(TowerCatalogue.Kind kind)
    {
        var root = SceneObject.CreateTemplate(kind.name);
        root.layer = TowerDefenseLayers.Tower;
        var tower = root.AddComponent<Tower>();
        tower.towerName = kind.name;
        tower.dimensions = IntVector2.one;
        tower.configuration.alignment = player;
        tower.configuration.maxHealth = kind.levels[0].health;
        tower.configuration.startingHealth = kind.levels[0].health;
        var aim = new SceneObject("Aim", root);
        aim.transform.localPosition = new Vector3(0f, 0.8f, 0f);
        tower.targetTransform = aim.transform;
        var box = root.AddComponent<BoxCollider>();
        box.size = new Vector3(1.6f, 2.2f, 1.6f);
        // The centre is half the height (2.2 / 2 = 1.1), so the box stands on the ground and not
        // half below it. The ghost's box follows the same rule with 2 and 1.
        box.center = new Vector3(0f, 1.1f, 0f);
        tower.levels = new TowerLevel[kind.levels.Length];
        for (int i = 0; i < kind.levels.Length; i++) tower.levels[i] = Level(kind, i);
        return tower;
    }

    /// <summary>
    /// Builds one level as its own template: body, optional turret, muzzle, the component that does
    /// the tower's work, and the ghost. index counts from 0 while names count from 1, so index 0 of
    /// "gun" is named "gun1".
    /// </summary>
    TowerLevel Level(TowerCatalogue.Kind kind, int index)
    {
        var s = kind.levels[index];
        var root = SceneObject.CreateTemplate($"{kind.name} {index + 1}");
        var level = root.AddComponent<TowerLevel>();
        level.levelData = new TowerLevelData
        {
            name = $"{kind.id}{index + 1}",
            cost = s.cost, sell = s.sell, maxHealth = s.health, startingHealth = s.health,
            description = s.description, upgradeDescription = s.upgradeDescription,
            icon = TowerIcon(kind.id),
        };
        level.buildEffectTemplate = spark;
        Model(root, TowerDefenseMeshes.TowerBody(kind.id, index), lit, "Body");
        Transform? turret = null;
        var turretMesh = TowerDefenseMeshes.TowerTurret(kind.id, index);
        if (turretMesh != null)
        {
            var t = Model(root, turretMesh, lit, "Turret");
            t.transform.localPosition = new Vector3(0f, TowerDefenseMeshes.TurretHeight(kind.id, index), 0f);
            turret = t.transform;
        }
        // The muzzle hangs from the turret when there is one, so it turns with it, and its offset
        // is measured from there. With a turret at height 1, the gun's muzzle is 1.3 above the
        // base.
        var muzzle = new SceneObject("Muzzle", turret?.sceneObject ?? root);
        muzzle.transform.localPosition = kind.id switch
        {
            "gun" => new Vector3(0f, 0.3f, 0.9f),
            "mortar" => new Vector3(0f, 0.9f, 0.5f),
            "laser" => Vector3.Zero,
            "storm" => new Vector3(0f, TowerDefenseMeshes.StormGemHeight(index), 0f),
            _ => new Vector3(0f, 1.2f, 0f),
        };
        // An id without a case here still gets its models and ghost but no working component. To
        // add an attacking kind, list it here and check each inner choice by id, since their
        // fallbacks are the laser's launcher, sound and beam.
        switch (kind.id)
        {
            case "gun":
            case "mortar":
            case "laser":
            case "storm":
            {
                var targetter = root.AddComponent<Targetter>();
                targetter.effectRadius = s.range;
                targetter.targetsFlying = kind.id != "mortar";
                // The targetter and the affectors below are left disabled in the template. Nothing
                // in this class enables them; that falls to the code that puts the level to use.
                targetter.enabled = false;
                Launcher launcher = kind.id switch
                {
                    "gun" => root.AddComponent<HomingLauncher>(),
                    "mortar" => root.AddComponent<BallisticLauncher>(),
                    "storm" => root.AddComponent<SuperTowerLauncher>(),
                    _ => root.AddComponent<HitscanLauncher>(),
                };
                if (launcher is SuperTowerLauncher super)
                {
                    // The storm tower has a limited life. The launcher holds the span, and
                    // SuperTowerLife gets a reference to that launcher along with the effect and
                    // sound for the collapse.
                    super.towerLifeSpan = s.life;
                    var life = root.AddComponent<SuperTowerLife>();
                    life.launcher = super;
                    life.crumbleEffect = crumble;
                    life.crumbleSound = TowerDefenseSoundLibrary.Get(TowerDefenseSoundLibrary.Crumble);
                }
                if (launcher is HitscanLauncher hitscan) hitscan.beamTemplate = beamFlash;
                (launcher.launchSound, launcher.launchVolume) = kind.id switch
                {
                    "gun" => (TowerDefenseSoundLibrary.Get(TowerDefenseSoundLibrary.GunShot), 0.3f),
                    "mortar" => (TowerDefenseSoundLibrary.Get(TowerDefenseSoundLibrary.MortarShot), 0.5f),
                    "storm" => (TowerDefenseSoundLibrary.Get(TowerDefenseSoundLibrary.StormShot), 0.3f),
                    _ => (TowerDefenseSoundLibrary.Get(TowerDefenseSoundLibrary.LaserShot), 0.4f),
                };
                var attack = root.AddComponent<AttackAffector>();
                attack.launcher = launcher;
                attack.towerTargetter = targetter;
                attack.fireRate = s.fireRate;
                attack.damagePerShot = s.damage;
                // Laser and storm towers pass null even if they have a turret mesh, so the
                // affector has nothing to turn. The others pass their turret, which is null when
                // the kind has no turret mesh.
                attack.turret = kind.id is "laser" or "storm" ? null : turret;
                // The beacon picks a random enemy in range for every bolt.
                attack.isMultiAttack = kind.id == "storm";
                attack.projectilePoints = new[] { muzzle.transform };
                attack.description = $"{s.damage} damage, {s.fireRate} shots a second";
                attack.enabled = false;
                if (kind.id == "mortar")
                {
                    attack.projectile = ShellFor(s);
                    attack.averageTargetsHit = 1.5f;
                }
                else if (kind.id == "gun") attack.projectile = ShotWithDamage(bullet, s.damage, $"Bullet {s.damage}");
                else if (kind.id == "storm") attack.projectile = ShotWithDamage(bolt, s.damage, $"Bolt {s.damage}");
                else attack.projectile = ShotWithDamage(beam, s.damage, $"Beam {s.damage}");
                break;
            }
            case "frost":
            {
                var slow = root.AddComponent<SlowAffector>();
                slow.slowFactor = s.slow;
                slow.range = s.range;
                slow.slowFxTemplate = slowFx;
                slow.enabled = false;
                break;
            }
            case "mint":
            {
                var mint = root.AddComponent<CurrencyAffector>();
                mint.currencyGainer.constantCurrencyAddition = s.income;
                mint.currencyGainer.constantCurrencyGainRate = 1f;
                mint.enabled = false;
                break;
            }
        }
        // range comes from the level's stats for every kind, so the ring in the ghost matches the
        // radius given to the targetter or the slowing.
        level.towerGhostTemplate = Ghost(kind, index, s.range);
        return level;
    }

    /// <summary>
    /// Shot templates already made, keyed by name. As a field initialiser it runs before the
    /// constructor body, so it is ready when the towers are built.
    /// </summary>
    readonly Dictionary<string, SceneObject> m_ShotVariants = new();

    /// <summary>One shot template per tower level: pools are per template, and each level hits differently.</summary>
    SceneObject ShotWithDamage(SceneObject template, float damage, string name)
    {
        if (m_ShotVariants.TryGetValue(name, out var existing)) return existing;
        // template serves only as a marker: its identity picks the builder, and none of its
        // settings are copied. Anything other than bullet or bolt yields a beam.
        var made = ReferenceEquals(template, bullet) ? Bullet(damage, name) : ReferenceEquals(template, bolt) ? Bolt(damage, name) : Beam(damage, name);
        m_ShotVariants[name] = made;
        return made;
    }

    /// <summary>
    /// Shares the dictionary with ShotWithDamage. The "Shell" prefix keeps its names apart, so a
    /// shell and a bullet of damage 10 are stored as "Shell 10" and "Bullet 10".
    /// </summary>
    SceneObject ShellFor(TowerCatalogue.LevelStats s)
    {
        string name = $"Shell {s.damage}";
        if (m_ShotVariants.TryGetValue(name, out var existing)) return existing;
        var made = Shell(s.damage, s.splash, name);
        m_ShotVariants[name] = made;
        return made;
    }

    /// <summary>
    /// Builds the preview shown while placing a tower: the level's own body and turret meshes in
    /// the ghost material, on the ghost layer and without any weapon. It repeats Level's turret
    /// placement, so a change there belongs here too.
    /// </summary>
    SceneObject Ghost(TowerCatalogue.Kind kind, int index, float range)
    {
        var root = SceneObject.CreateTemplate($"{kind.name} Ghost");
        root.layer = TowerDefenseLayers.Ghost;
        var ghost = root.AddComponent<TowerDefense.UI.TowerPlacementGhost>();
        ghost.material = ghostValid;
        ghost.invalidPositionMaterial = ghostInvalid;
        var box = root.AddComponent<BoxCollider>();
        box.size = new Vector3(1.6f, 2f, 1.6f);
        box.center = new Vector3(0f, 1f, 0f);
        Model(root, TowerDefenseMeshes.TowerBody(kind.id, index), ghostValid, "Body", shadows: false);
        var turretMesh = TowerDefenseMeshes.TowerTurret(kind.id, index);
        if (turretMesh != null)
        {
            var t = Model(root, turretMesh, ghostValid, "Turret", shadows: false);
            t.transform.localPosition = new Vector3(0f, TowerDefenseMeshes.TurretHeight(kind.id, index), 0f);
        }
        // A level with range 0 gets no circle, and radiusVisualizer is left unset.
        if (range > 0f)
        {
            var rings = new SceneObject("Range", root);
            var ringModel = Model(rings, TowerDefenseMeshes.Ring, ring, "Ring", shadows: false);
            // Scaling by the range is right only for a mesh of radius 1: a range of 3 stretches x
            // and z to 3 and leaves the height alone. The disc below relies on the same rule.
            ringModel.transform.localScale = new Vector3(range, 1f, range);
            ringModel.transform.localPosition = new Vector3(0f, 0.06f, 0f);
            var disc = Model(rings, TowerDefenseMeshes.Disc, rangeDisc, "Disc", shadows: false);
            disc.transform.localScale = new Vector3(range, 1f, range);
            // Kept 0.02 below the ring, so the two do not lie in one plane and compete for the
            // same pixels.
            disc.transform.localPosition = new Vector3(0f, 0.04f, 0f);
            ghost.radiusVisualizer = rings;
        }
        return root;
    }

    /// <summary>A simple coloured badge per tower kind for the sidebar.</summary>
    public static Sprite TowerIcon(string kind) => kind switch
    {
        "gun" => new Sprite { shape = SpriteShape.Icon, icon = UiIcon.Plus, tint = TowerDefenseMeshes.Brass, name = "Gun" },
        "mortar" => new Sprite { shape = SpriteShape.Circle, tint = TowerDefenseMeshes.Ruby, name = "Mortar" },
        "frost" => new Sprite { shape = SpriteShape.Star, thickness = 0.45f, tint = TowerDefenseMeshes.Ice, name = "Frost" },
        "mint" => new Sprite { shape = SpriteShape.Icon, icon = UiIcon.Coin, tint = UiTheme.Coin, name = "Mint" },
        "storm" => new Sprite { shape = SpriteShape.Star, thickness = 0.2f, tint = TowerDefenseMeshes.Spark, name = "Storm" },
        _ => new Sprite { shape = SpriteShape.Icon, icon = UiIcon.Next, tint = Color.FromBytes(255, 110, 130), name = "Laser" },
    };
}
