using System.Numerics;
using Flagfall.Host.Core;
using Flagfall.Host.Input;
using Flagfall.Host.Scene;
using Flagfall.Levels.Enemies;
using Flagfall.Rules;
using Flagfall.Rules.Enemies;
using Flagfall.Rules.Settings;

namespace Flagfall.Desktop.Tests.Playtest;

/// <summary>
/// A scripted player that plays the mission as a careful player would, and only through the
/// keyboard and mouse: from the title it presses Enter on Play, waits out the insertion, then
/// runs the route, shoots the soldiers it sees in short bursts with a hand that turns at a human
/// rate and settles a little off (sleepers on the way, standing still for those that are awake),
/// falls back to cover behind scenery when it is hit in quick succession, returning fire, walks
/// into the supply caches and the crates the fallen leave when it runs short, takes the launcher
/// to soldiers who fight back, to the gun and to the flag. It reads the scene to choose; it writes only keys, mouse buttons and mouse
/// movement, which the bindings after it turn into the game's moves, so a recorder placed after
/// it records a script that plays the same game again.
/// </summary>
public sealed class PlaytestBot : IInputDevice
{
    /// <summary>How close counts as at a waypoint, and at a cache (the crates must be walked into).</summary>
    private const float Reached = 2.5f, CacheReached = 1.3f;

    /// <summary>A crate left by a fallen soldier is fetched when it lies this near.</summary>
    private const float CrateDetour = 22f;

    /// <summary>Below this many spare magazines or missiles the crates the fallen leave are worth a detour.</summary>
    private const int LowMagazines = 4, LowMissiles = 7;

    /// <summary>With this many spare magazines and missiles a supply cache is passed by.</summary>
    private const int StockedMagazines = 8, StockedMissiles = 12;

    /// <summary>The hero's pace in the running stance.</summary>
    private const float RunSpeed = 8f;

    /// <summary>Missiles kept for the flag, and the distances at which one is spent on a soldier (a missile's blast does not hurt the hero).</summary>
    private const int FlagMissiles = 7;
    private const float MissileMinRange = 2f, MissileMaxRange = 60f;

    /// <summary>A soldier in hand stays the mark this long after a tree or a rise hides it: it is about to show again.</summary>
    private const double MarkGrace = 0.6;

    /// <summary>The gun is taken on from this far: inside its own reach, where its missiles come from.</summary>
    private const float GunRange = 98f;

    /// <summary>
    /// The flag is shot at from this near: from the plateau's edge, over its fence and out of
    /// reach of the soldiers who guard it, with the launcher while missiles last.
    /// </summary>
    private const float FlagRange = 66f;

    /// <summary>Where on the flag to aim: the middle of the pole.</summary>
    private static readonly Vector3 FlagAim = new(0f, 2.6f, 0f);

    /// <summary>A soldier not yet awake is shot from this near: further off, bursts mostly miss and the walk is better spent.</summary>
    private const float SleeperRange = 62f;

    /// <summary>The hits in one series that send the hero back: a single hit is shrugged off, the fight goes on.</summary>
    private const float HurtHits = 2f;

    /// <summary>How long a hit sends the hero back to cover or its last unseen place, returning fire on the way.</summary>
    private const float BackOffSeconds = 4f;

    /// <summary>Progress is checked this often while walking; less than <see cref="MinProgress"/> means stuck.</summary>
    private const float ProgressSeconds = 2f, MinProgress = 1.5f;

    private readonly SceneHost _host;
    private readonly PlaytestStyle _style;
    /// <summary>What the bot saw, oldest first: with a reaction time it acts on what it saw that long ago.</summary>
    private readonly Queue<(double At, object? Mark, Vector3 AimAt, int Arm)> _seen = new();
    private readonly RandomSource _random;
    private readonly BattleSight _sight;
    private readonly HumanAim _aim;
    private readonly IReadOnlyList<Waypoint> _route = PlaytestRoute.Build();
    private readonly HashSet<Key> _keys = new();
    private readonly List<string> _journal = new();
    private readonly Dictionary<object, double> _ignored = new();
    private readonly Dictionary<enemy, float> _markTime = new();

    private bool _sawBattle;
    private double _last, _titleSince = -1;
    private int _next, _furthest = -1;
    private object? _mark;
    private bool _triggerDown;
    private double _markSeenAt, _stanceReadyAt, _statusAt, _burstUntil, _burstReadyAt, _weaponReadyAt, _backOffUntil, _unstickUntil, _progressAt;
    private float _progressDistance = float.MaxValue;
    private int _stuckCount, _lives = -1;
    private float _lastHit;
    private Vector3 _lastSafe;
    private Vector3? _cover;
    private enemy? _watched;
    private Vector3 _watchedAt, _pace;
    private double _watchedSince;
    private int _unstickSide = 1;

    public PlaytestBot(SceneHost host, ulong seed, PlayerSettings settings, PlaytestStyle? style = null)
    {
        _host = host;
        _style = style ?? PlaytestStyle.Careful;
        _random = new RandomSource(seed ^ 0x9E3779B97F4A7C15UL);
        _sight = new BattleSight(host);
        _aim = new HumanAim(_random, settings, _style.MaxTurnRate);
    }

    /// <summary>What the bot did and met, one line each with the game time, for a run that went wrong.</summary>
    public IReadOnlyList<string> Journal => _journal;

    /// <summary>Lives the bot saw lost.</summary>
    public int LivesLost { get; private set; }

    /// <summary>The furthest waypoint the bot reached, for the report of a run.</summary>
    public string LastWaypoint => _furthest >= 0 ? _route[_furthest].Name : "landing";

    public void Fill(InputSnapshot snapshot, double realTime)
    {
        float dt = (float)Math.Max(0.0, realTime - _last);
        _last = realTime;
        _keys.Clear();
        Vector2 mouse = Vector2.Zero;
        bool fire = false;

        if (_host.SceneName == SceneNames.Title)
        {
            if (!_sawBattle) PressPlay(realTime);
        }
        else if (_host.SceneName == SceneNames.Battle && _host.Clock.TimeScale > 0f && _sight.Refresh(_host.Clock.Time))
        {
            _sawBattle = true;
            Battle(dt, ref mouse, ref fire);
        }

        foreach (Key k in _keys) snapshot.HoldKey(k);
        if (fire) snapshot.HoldMouseButton(0);
        snapshot.MouseDelta += mouse;
    }

    private void PressPlay(double realTime)
    {
        if (_titleSince < 0) _titleSince = realTime;
        // Enter on the lead button, as a player does once the menu is up; again if the first did not take.
        double since = realTime - _titleSince;
        if (since > 0.5 && (since % 1.5) < 0.1 && _host.Clock.TimeScale == 0f) _keys.Add(Key.Enter);
    }

    private void Note(string what) => _journal.Add($"{_host.Clock.Time,7:0.0}s {what}");

    private void Battle(float dt, ref Vector2 mouse, ref bool fire)
    {
        var hero = _sight.Hero;
        double now = _host.Clock.Time;
        Vector3 at = _sight.Position;
        TrackLives(at);
        if (now >= _statusAt)
        {
            _statusAt = now + 10;
            Note($"at {Flat(at)} next {(_next < _route.Count ? _route[_next].Name : "-")} mark {(_mark == null ? "-" : Describe(_mark))} off {_aim.Off:0.00} arm {hero.currentArm} rounds {hero.arm1bullets}/{hero.arm1magz} missiles {hero.arm2bullets} hit {_sight.Hud.hit}");
        }
        // Set back, or in one of the battle's camera shots: hands off until the view is the hero's again.
        if (hero.moveBack || !_sight.InControl)
        {
            ReleaseTrigger();
            return;
        }

        // Hurt twice in a series (four end a life): back to cover, or to the last place no soldier could see, facing the fight.
        if (_style.BacksOff && _sight.Hud.hit > _lastHit && _sight.Hud.hit >= HurtHits)
        {
            _backOffUntil = now + BackOffSeconds;
            _cover = CoverSearch.Find(_sight, _lastSafe);
            Note($"hit ({_sight.Hud.hit}) at {Flat(at)}, " + (_cover is Vector3 c ? $"cover at {Flat(c)}" : "backing off"));
        }
        _lastHit = _sight.Hud.hit;

        // The battle starts at a walk; the stance key goes to a sneak and then to a run, the faster pace.
        if (hero.mySpeed < RunSpeed && now >= _stanceReadyAt)
        {
            _keys.Add(Key.C);
            _stanceReadyAt = now + 0.3;
        }
        (object? mark, Vector3 aimAt, int arm) = ChooseMark(at);
        bool danger = AnySoldierSees();
        if (!danger && now >= _backOffUntil) _lastSafe = at;

        // A soldier that does not fall to a few seconds of bursts is behind something the eye misses: leave it a while.
        if (mark is enemy marked)
        {
            float held = _markTime.GetValueOrDefault(marked) + dt;
            _markTime[marked] = held;
            if (held > (marked.action ? 4f : 2.5f))
            {
                _markTime[marked] = 0f;
                _ignored[marked] = now + (marked.action ? 8 : 30);
                Note($"left {Describe(marked)}");
                (mark, aimAt, arm) = ChooseMark(at);
            }
        }
        if (_style.ReactionSeconds > 0) (mark, aimAt, arm) = Perceived(now, mark, aimAt, arm);
        if (mark != _mark)
        {
            _mark = mark;
            _aim.NewMark();
            if (mark != null) Note($"mark {Describe(mark)} at {Vector3.Distance(at, aimAt):0} units");
        }

        Vector3 eye = _sight.Eye.Position;
        Vector3 goal;
        if (mark != null)
        {
            mouse = _aim.Towards(_sight.Heading, aimAt - eye, _sight.Look.mouseSensitivity, dt);
            if (hero.currentArm != arm && now >= _weaponReadyAt)
            {
                _keys.Add(arm == 1 ? Key.One : Key.Two);
                _weaponReadyAt = now + 0.6;
            }
            else if (hero.currentArm == arm) fire = Trigger(now, aimAt, eye, arm);
            // A soldier still asleep and beyond waking range is shot on the way: the walk goes on until it would wake.
            bool onTheWay = mark is enemy { action: false } sleeper && Vector3.Distance(BattleSight.Chest(sleeper), at) > enemy.WakeRange + 3f;
            goal = now < _backOffUntil ? _cover ?? _lastSafe : onTheWay ? Destination(at, now) : at;
        }
        else
        {
            fire = ReloadPull(now);
            goal = Destination(at, now);
            Vector3 look = goal - eye;
            look.Y = 0f;
            if (look.LengthSquared() > 0.01f) mouse = _aim.Towards(_sight.Heading, look, _sight.Look.mouseSensitivity, dt);
            if (hero.currentArm != 1 && now >= _weaponReadyAt)
            {
                _keys.Add(Key.One);
                _weaponReadyAt = now + 0.6;
            }
        }
        Walk(at, goal, now, mark == null);
    }

    /// <summary>The mark as the bot saw it a reaction time ago; nothing yet in the first moments.</summary>
    private (object? Mark, Vector3 AimAt, int Arm) Perceived(double now, object? mark, Vector3 aimAt, int arm)
    {
        _seen.Enqueue((now, mark, aimAt, arm));
        double seenBy = now - _style.ReactionSeconds;
        while (_seen.Count > 1 && _seen.ElementAt(1).At <= seenBy) _seen.Dequeue();
        var (at, m, p, a) = _seen.Peek();
        // A soldier seen falling is no mark, whenever it was seen.
        return at <= seenBy && (m is not enemy e || BattleSight.Alive(e)) ? (m, p, a) : (null, default, 1);
    }

    private void TrackLives(Vector3 at)
    {
        int lives = _sight.Hud.lifes;
        if (_lives >= 0 && lives < _lives)
        {
            LivesLost++;
            Note($"life lost at {Flat(at)}, {lives} left");
            // Set back: walk on from the waypoint nearest to the restart point.
            _next = NearestWaypoint(_sight.Hero.stepbackPos);
            _lastSafe = _sight.Hero.stepbackPos;
            _backOffUntil = 0;
        }
        _lives = lives;
    }

    private int NearestWaypoint(Vector3 p)
    {
        int best = 0;
        float bestD = float.MaxValue;
        for (int i = 0; i < _route.Count; i++)
        {
            if (_route[i].Cache) continue;
            float d = Vector2.Distance(_route[i].At, Flat(p));
            if (d < bestD) { bestD = d; best = i; }
        }
        return best;
    }

    /// <summary>What to aim at: the gun in reach, then the nearest soldier that sees the hero, then the nearest in view; the flag at the end.</summary>
    private (object? Mark, Vector3 AimAt, int Arm) ChooseMark(Vector3 at)
    {
        var hero = _sight.Hero;
        double now = _host.Clock.Time;
        if (_mark is enemy seen && BattleSight.Alive(seen) && Worth(seen, at)) _markSeenAt = now;
        if (_sight.Gun is { } gun)
        {
            Vector3 g = gun.Transform.TransformPoint(AntiAircraftGun.SensorCentre);
            if (!Ignored(gun) && Vector3.Distance(g, at) < GunRange && hero.arm2bullets > 0 && _sight.InView(g, gun.Object)) return (gun, g, 2);
        }
        // Stay on the soldier in hand while it can still be hit: a hand that swings between two marks hits neither.
        if (_mark is enemy held && (Worth(held, at) || (BattleSight.Alive(held) && now - _markSeenAt < MarkGrace)) && !Ignored(held)) return (held, Lead(held, ArmFor(held, at)), ArmFor(held, at));
        enemy? best = null;
        float bestScore = float.MaxValue;
        foreach (enemy e in _sight.Soldiers)
        {
            if (Ignored(e) || !Worth(e, at)) continue;
            float d = Vector3.Distance(BattleSight.Chest(e), at);
            float score = d - (e.action ? 40f : 0f);
            if (score < bestScore) { bestScore = score; best = e; }
        }
        // The flag is the mission: once it is in reach it comes before any soldier that is not shooting.
        if (_sight.Flag is { fall: false } f && (best == null || !best.action))
        {
            Vector3 p = f.Transform.Position + FlagAim;
            if (Vector3.Distance(p, at) < FlagRange && _sight.InView(p, f.Object)) return (f, p, hero.arm2bullets > 0 ? 2 : 1);
        }
        if (best != null) return (best, Lead(best, ArmFor(best, at)), ArmFor(best, at));
        return (null, default, 1);
    }

    /// <summary>A soldier worth a burst: alive, in view, and near enough for its state.</summary>
    private bool Worth(enemy e, Vector3 at)
    {
        if (!BattleSight.Alive(e)) return false;
        Vector3 c = BattleSight.Chest(e);
        return Vector3.Distance(c, at) <= (e.action ? BattleSight.ShotRange : SleeperRange) && _sight.InView(c, e.Object);
    }

    private bool Ignored(object mark) => _ignored.TryGetValue(mark, out double until) && _host.Clock.Time < until;

    /// <summary>
    /// The launcher for a soldier that is up and fighting, while there are missiles beyond what
    /// the flag needs: one missile, one soldier, and it flies twice as fast as a bullet. The
    /// rifle for a soldier not yet awake, and for all of them once the missiles are the flag's.
    /// </summary>
    private int ArmFor(enemy e, Vector3 at)
    {
        float d = Vector3.Distance(BattleSight.Chest(e), at);
        return e.action && _sight.Hero.arm2bullets > FlagMissiles && d is > MissileMinRange and < MissileMaxRange ? 2 : 1;
    }

    /// <summary>Where a bullet meets a soldier that walks: ahead of it by the bullet's flight, at the pace it was seen to move.</summary>
    private Vector3 Lead(enemy e, int arm)
    {
        Vector3 c = BattleSight.Chest(e);
        double now = _host.Clock.Time;
        if (_watched != e)
        {
            _watched = e;
            _watchedAt = c;
            _watchedSince = now;
            _pace = Vector3.Zero;
        }
        else if (now - _watchedSince >= 0.25)
        {
            _pace = (c - _watchedAt) / (float)(now - _watchedSince);
            _watchedAt = c;
            _watchedSince = now;
        }
        float flight = Vector3.Distance(c, _sight.Eye.Position) / (arm == 2 ? Flagfall.Rules.Player.hero.MissileSpeed : Flagfall.Rules.Player.hero.BulletSpeed);
        return c + _pace * flight;
    }

    private bool AnySoldierSees()
    {
        foreach (enemy e in _sight.Soldiers)
            if (e.action && BattleSight.Alive(e) && _sight.SeesHero(e)) return true;
        return false;
    }

    /// <summary>
    /// The finger on the button: a burst of 0.3 to 0.6 s once the view is on the mark, then a
    /// pause; one missile at a time with the launcher. An empty rifle is pulled once to reload.
    /// </summary>
    private bool Trigger(double now, Vector3 aimAt, Vector3 eye, int arm)
    {
        if (_triggerDown)
        {
            if (now < _burstUntil) return true;
            ReleaseTrigger();
            _burstReadyAt = now + (arm == 2 ? 1.0 : _random.Range(0.25f, 0.5f));
            return false;
        }
        if (now < _burstReadyAt || _sight.Hero.Reloading) return false;
        if (arm == 1 && _sight.Hero.arm1bullets == 0) return ReloadPull(now);
        float distance = Vector3.Distance(aimAt, eye);
        // On the mark: within the target's own size as seen from here, and a little more.
        float tolerance = MathF.Atan2(_mark is enemy ? 0.3f : 1.2f, distance) * 180f / MathF.PI + 0.1f;
        if (_aim.Off > tolerance) return false;
        _triggerDown = true;
        _burstUntil = now + (arm == 2 ? 0.1 : _random.Range(0.3f, 0.6f));
        return true;
    }

    private void ReleaseTrigger() => _triggerDown = false;

    /// <summary>An empty rifle with magazines left is pulled once, between fights too: the pull starts the reload.</summary>
    private bool ReloadPull(double now)
    {
        var hero = _sight.Hero;
        bool empty = hero.currentArm == 1 && hero.arm1bullets == 0 && hero.arm1magz > 0 && !hero.Reloading;
        if (_triggerDown)
        {
            if (now < _burstUntil) return true;
            ReleaseTrigger();
            _burstReadyAt = now + 0.3;
            return false;
        }
        if (!empty || now < _burstReadyAt) return false;
        _triggerDown = true;
        _burstUntil = now + 0.1;
        return true;
    }

    /// <summary>The next place to walk to: a crate near by, else the route's next waypoint.</summary>
    private Vector3 Destination(Vector3 at, double now)
    {
        // A fallen soldier's crate is fetched when the ammunition runs low; with plenty in hand the walk goes on.
        var hero = _sight.Hero;
        bool low = hero.arm1magz < LowMagazines || hero.arm2bullets < LowMissiles;
        foreach (SceneObject crate in _sight.Crates)
        {
            Vector3 c = crate.Transform.Position;
            if (low && Vector2.Distance(Flat(c), Flat(at)) < CrateDetour && _sight.Reachable(crate) && !NearCache(c)) return c;
        }
        while (_next < _route.Count)
        {
            Waypoint w = _route[_next];
            float d = Vector2.Distance(w.At, Flat(at));
            if (d < (w.Cache ? CacheReached : Reached) || (w.Cache && (CacheTaken(w) || Stocked())))
            {
                Note($"reached {w.Name}");
                _furthest = Math.Max(_furthest, _next);
                _next++;
                _stuckCount = 0;
                _progressDistance = float.MaxValue;
                continue;
            }
            return new Vector3(w.At.X, at.Y, w.At.Y);
        }
        return at;
    }

    /// <summary>Enough in hand that a cache off the way is not worth the steps.</summary>
    private bool Stocked() => _sight.Hero.arm1magz >= StockedMagazines && _sight.Hero.arm2bullets >= StockedMissiles;

    private bool NearCache(Vector3 c)
    {
        if (_next >= _route.Count || !_route[_next].Cache) return false;
        return Vector2.Distance(_route[_next].At, Flat(c)) < 3f;
    }

    /// <summary>Both crates of a cache gone (taken, or shot away): nothing left to walk into.</summary>
    private bool CacheTaken(Waypoint w)
    {
        foreach (SceneObject crate in _sight.Crates)
            if (Vector2.Distance(Flat(crate.Transform.Position), w.At) < 2f) return false;
        return true;
    }

    /// <summary>Holds the movement keys that take the hero from <paramref name="at"/> towards <paramref name="goal"/>, as it faces.</summary>
    private void Walk(Vector3 at, Vector3 goal, double now, bool onTheWay)
    {
        Vector2 to = Flat(goal) - Flat(at);
        if (onTheWay) CheckProgress(to.Length(), now);
        else
        {
            _progressAt = now + ProgressSeconds;
            _progressDistance = float.MaxValue;
        }
        if (now < _unstickUntil)
        {
            _keys.Add(Key.W);
            _keys.Add(_unstickSide > 0 ? Key.D : Key.A);
            _keys.Add(Key.Space);
            return;
        }
        if (to.Length() < 0.5f) return;
        (float yaw, _) = HumanAim.Angles(_sight.Heading);
        float want = MathF.Atan2(to.X, to.Y) * 180f / MathF.PI;
        float rel = HumanAim.Wrap(want - yaw) * MathF.PI / 180f;
        float ahead = MathF.Cos(rel), side = MathF.Sin(rel);
        if (ahead > 0.38f) _keys.Add(Key.W);
        if (ahead < -0.38f) _keys.Add(Key.S);
        if (side > 0.38f) _keys.Add(Key.D);
        if (side < -0.38f) _keys.Add(Key.A);
    }

    private void CheckProgress(float distance, double now)
    {
        if (now < _progressAt) return;
        _progressAt = now + ProgressSeconds;
        bool atCache = _next < _route.Count && _route[_next].Cache;
        if (_progressDistance - distance < MinProgress && (distance > Reached || atCache))
        {
            _stuckCount++;
            _unstickSide = _random.Range(0, 2) == 0 ? -1 : 1;
            _unstickUntil = now + 0.8;
            Note($"stuck near {Flat(_sight.Position)} ({_stuckCount})");
            if (_stuckCount >= (atCache ? 2 : 4) && _next < _route.Count)
            {
                Note($"gave up on {_route[_next].Name}");
                _next++;
                _stuckCount = 0;
            }
        }
        _progressDistance = distance;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    private static string Describe(object mark) => mark switch
    {
        enemy e => e.Object.Name + (e.action ? " (awake)" : ""),
        bofors => "the gun",
        _ => "the flag",
    };
}
