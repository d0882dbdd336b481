using System.Numerics;
using Vaultrun.Platform.Navigation;
using Vaultrun.Platform.Physics;

namespace Vaultrun.Platform.Kit;

// The decisions (a few times a second) and the per-frame handling of aim, fire and cover of a soldier.
public sealed partial class FighterBrain
{
    private enum CoverWish { Any, Closer, Flank, Away }

    private void Think()
    {
        var sight = _sight!;
        var hostile = sight.Hostile;
        var now = Time.Now;
        var quarry = Quarry;
        if (hostile is not null)
        {
            if (_sightSince < 0f) _sightSince = now;
            if (hostile == quarry) _quarrySeenAt = now;
            if (!IsAlerted || _state == FighterState.Search)
            {
                // Not sure of it yet: an unaware soldier walks over for a look, a searcher keeps searching.
                if (Doubting(hostile))
                {
                    LookAt(hostile);
                    return;
                }
                // A searcher expects the enemy and is quicker; a hunter storming round a corner is as surprised as anyone.
                _reactUntil = now + (_state == FighterState.Search && quarry is null ? Tuning.ReactionTime * 0.5f : Tuning.ReactionTime);
                Engage();
                return;
            }
        }
        else
        {
            _sightSince = -1f;
            if (SuspectInView() is { } suspect)
            {
                LookAt(suspect);
                return;
            }
        }
        // The radio: a hunter out of sight of its quarry is told where it is now and then.
        if (quarry is not null && hostile != quarry && now >= _nextIntel)
        {
            sight.Remember(quarry, quarry.Position);
            _nextIntel = now + Tuning.HuntIntelSeconds;
        }
        if (Detouring(now)) return;

        switch (_state)
        {
            case FighterState.Idle:
                if (PatrolPoints.Length > 0) Enter(FighterState.Patrol);
                break;
            case FighterState.Patrol:
                if (!_agent!.HasPath && PatrolPoints.Length > 0)
                {
                    _patrolIndex = (_patrolIndex + 1) % PatrolPoints.Length;
                    Go(PatrolPoints[_patrolIndex], Tuning.WalkSpeed);
                }
                break;
            case FighterState.Investigate:
                if (Elapsed < 0.3f || (_agent!.HasPath == false && Elapsed < 1f)) Go(_investigate, Tuning.WalkSpeed * 1.3f);
                if (Elapsed > 12f) Calm();
                break;
            case FighterState.Search:
                if (quarry is not null)
                {
                    // Storming goes one at a time: the rest wait where they are for their turn.
                    if (!TakeStormTurn(quarry, now))
                    {
                        _agent!.IsStopped = true;
                        break;
                    }
                    // Storming: straight at where the quarry is known to be, re-aimed as word comes in.
                    if (!_agent!.HasPath || _agent.IsStopped || Flat(_agent.Destination - sight.LastSeenPosition).Length() > 1.5f) Go(sight.LastSeenPosition, Tuning.RunSpeed);
                    break;
                }
                if (sight.SinceSeen > Tuning.LoseInterestSeconds) { Calm(); break; }
                if (!_agent!.HasPath)
                {
                    var around = sight.LastSeenPosition + new Vector3(Rand.Range(-5f, 5f), 0, Rand.Range(-5f, 5f));
                    if (_searchLegs++ == 0) around = sight.LastSeenPosition;
                    Go(around, Tuning.WalkSpeed * 1.4f);
                }
                break;
            case FighterState.Assault:
            case FighterState.AvoidAndFight:
                if (_cover is null || !_cover.IsUsable) { Engage(); break; }
                if (Flat(Transform.Position - _cover.Position).Length() < 0.45f || (!_agent!.HasPath && Elapsed > 0.5f)) ArriveAtCover();
                else if (sight.SinceSeen > Tuning.LostSightSeconds + 1f) StartSearch();
                break;
            case FighterState.StandAndFight:
                FightDecisions(sight);
                break;
            case FighterState.Circle:
                if (ShouldAdvance(now)) { Storm(); break; }
                if (sight.SinceSeen > Tuning.LostSightSeconds - 1f) { StartSearch(); break; }
                if (Elapsed > 3f && Rand.Value < 0.5f && !CloseToQuarry() && TryCover(CoverWish.Any, FighterState.Assault)) break;
                if (!_agent!.HasPath || Rand.Value < 0.15f) Strafe(sight.LastSeenPosition);
                break;
        }
    }

    private void FightDecisions(AISight sight)
    {
        var now = Time.Now;
        if (sight.SinceSeen > Tuning.LostSightSeconds) { StartSearch(); return; }
        var threat = sight.LastSeenPosition;
        if (_health is not null && !_retreated && _health.Fraction < Tuning.RetreatHealth)
        {
            _retreated = true;
            if (TryCover(CoverWish.Away, FighterState.AvoidAndFight)) return;
        }
        if (_cover is not null)
        {
            if (!_cover.IsUsable || !Protects(_cover, threat))
            {
                // Flanked, or the cover is gone: anywhere that faces the threat, further back if hurt.
                if (!TryCover(_health is { Fraction: < 0.5f } ? CoverWish.Away : CoverWish.Any, FighterState.AvoidAndFight)) GoCircle();
                return;
            }
            if (ShouldAdvance(now)) { Advance(); return; }
            var stay = now - _coverSince;
            if (stay > Tuning.CoverStaySeconds && Rand.Value < Tuning.Aggression * 0.25f)
                TryCover(_flanker ? CoverWish.Flank : CoverWish.Closer, FighterState.Assault);
            return;
        }
        if (ShouldAdvance(now)) { Advance(); return; }
        // In a room with its quarry a hunter fights where it stands rather than run back out for cover.
        if (Elapsed > 2f && (CloseToQuarry() || !TryCover(CoverWish.Any, FighterState.Assault))) GoCircle();
    }

    /// <summary>
    /// Whether this hunter may storm now: no other hunter of the same quarry is storming, or its turn of
    /// <see cref="FighterTuning.StormTurnSeconds"/> is over.
    /// </summary>
    private bool TakeStormTurn(Actor quarry, float now)
    {
        if (_stormingSince >= 0f && now - _stormingSince > Tuning.StormTurnSeconds) _stormingSince = -1f;
        if (_stormingSince >= 0f) return true;
        for (var i = 0; i < s_all.Count; i++)
        {
            var o = s_all[i];
            if (o != this && o._stormingSince >= 0f && now - o._stormingSince <= o.Tuning.StormTurnSeconds && o.Quarry == quarry && o.IsActiveAndEnabled && o._health is not { IsDead: true })
                return false;
        }
        _stormingSince = now;
        return true;
    }

    /// <summary>A hunter that has not seen its quarry for a while moves up; each advance waits for the last.</summary>
    private bool ShouldAdvance(float now)
    {
        if (Quarry is null) return false;
        var wait = Tuning.HuntAdvanceSeconds * Math.Clamp(1.5f - Tuning.Aggression, 0.25f, 1.5f);
        return now - _quarrySeenAt > wait && now - _advancedAt > wait * 0.5f;
    }

    /// <summary>To a cover nearer the quarry (round its side for a flanker), or with none, straight in.</summary>
    private void Advance()
    {
        _advancedAt = Time.Now;
        if (_flanker && TryCover(CoverWish.Flank, FighterState.Assault)) return;
        if (TryCover(CoverWish.Closer, FighterState.Assault)) return;
        Storm();
    }

    private void Storm()
    {
        _advancedAt = Time.Now;
        LeaveCoverSpot();
        _searchLegs = 1;
        Enter(FighterState.Search);
        Go(_sight!.LastSeenPosition, Tuning.RunSpeed);
    }

    private bool CloseToQuarry() => Quarry is { } q && Flat(q.Position - Transform.Position).Length() < Tuning.CoverRangeMin * 2f;

    private void Engage()
    {
        // Every third soldier (by order of arrival) is the one that goes round the side.
        _flanker = s_all.IndexOf(this) % 3 == 2 || Rand.Value < Tuning.Aggression * 0.3f;
        var wish = _flanker && Rand.Value < 0.6f ? CoverWish.Flank : CoverWish.Any;
        if (_cover is not null && _cover.IsUsable && Protects(_cover, _sight!.LastSeenPosition))
        {
            Enter(FighterState.StandAndFight);
            return;
        }
        if (CloseToQuarry() || (!TryCover(wish, FighterState.Assault) && !TryCover(CoverWish.Any, FighterState.Assault)))
        {
            LeaveCoverSpot();
            Enter(FighterState.StandAndFight);
            _agent!.IsStopped = true;
        }
    }

    private void StartSearch()
    {
        LeaveCoverSpot();
        _searchLegs = 0;
        _agent!.ResetPath();
        Enter(FighterState.Search);
    }

    private void Calm()
    {
        LeaveCoverSpot();
        _agent!.ResetPath();
        Enter(PatrolPoints.Length > 0 ? FighterState.Patrol : FighterState.Idle);
    }

    private void GoCircle()
    {
        LeaveCoverSpot();
        _circleSide = Rand.Value < 0.5f ? -1f : 1f;
        Enter(FighterState.Circle);
        Strafe(_sight!.LastSeenPosition);
    }

    private void Strafe(Vector3 threat)
    {
        var away = Flat(Transform.Position - threat);
        if (away.LengthSquared() < 0.01f) away = Vector3.UnitX;
        away = Vector3.Normalize(away);
        var angle = 0.6f * _circleSide;
        var dir = new Vector3(away.X * MathF.Cos(angle) - away.Z * MathF.Sin(angle), 0, away.X * MathF.Sin(angle) + away.Z * MathF.Cos(angle));
        var range = Math.Clamp(Flat(Transform.Position - threat).Length(), 6f, Tuning.PreferredRange);
        if (!Go(threat + dir * range, Tuning.WalkSpeed * 1.3f)) _circleSide = -_circleSide;
    }

    private bool TryCover(CoverWish wish, FighterState moving)
    {
        var spot = PickCover(wish, _sight!.LastSeenPosition);
        if (spot is null) return false;
        LeaveCoverSpot();
        _cover = spot;
        spot.Occupant = this;
        if (!Go(spot.Position, Tuning.RunSpeed))
        {
            ReleaseCover();
            return false;
        }
        Enter(moving);
        return true;
    }

    private void ArriveAtCover()
    {
        _agent!.IsStopped = true;
        _agent.ResetPath();
        _motor!.Cover.Enter(_cover!.Cover);
        _coverSince = Time.Now;
        _hiding = Rand.Value < 0.4f;
        _phaseUntil = Time.Now + (_hiding ? Rand.Range(Tuning.HideMin, Tuning.HideMax) * 0.5f : Rand.Range(Tuning.PeekMin, Tuning.PeekMax));
        Enter(FighterState.StandAndFight);
    }

    /// <summary>The cover's face is between the spot and the threat.</summary>
    private static bool Protects(CoverPoint p, Vector3 threat)
    {
        var to = Flat(threat - p.Position);
        if (to.LengthSquared() < 1e-4f) return false;
        return Vector3.Dot(p.Normal, Vector3.Normalize(to)) < -0.35f;
    }

    private CoverPoint? PickCover(CoverWish wish, Vector3 threat)
    {
        var points = CoverPoints.For(SceneObject.World).All;
        var me = Transform.Position;
        var myRange = Flat(threat - me).Length();
        CoverPoint? best = null;
        var bestScore = float.MinValue;
        for (var i = 0; i < points.Count; i++)
        {
            var p = points[i];
            if (!p.IsUsable || (p.Occupant is not null && p.Occupant != this) || p == _cover) continue;
            if (!Protects(p, threat) || TooCloseToFriend(p)) continue;
            var range = Flat(threat - p.Position).Length();
            var travel = Flat(p.Position - me).Length();
            if (range < Tuning.CoverRangeMin || range > Tuning.EngageRange || travel > Tuning.CoverTravelMax) continue;
            var score = -travel - MathF.Abs(range - Tuning.PreferredRange) * 0.5f;
            switch (wish)
            {
                case CoverWish.Closer:
                    if (range > myRange - 2f) continue;
                    score += (myRange - range) * 0.5f;
                    break;
                case CoverWish.Away:
                    if (range < myRange + 2f) continue;
                    score += range * 0.3f;
                    break;
                case CoverWish.Flank:
                    {
                        var a = Vector3.Normalize(Flat(me - threat) + new Vector3(1e-4f, 0, 0));
                        var b = Vector3.Normalize(Flat(p.Position - threat) + new Vector3(1e-4f, 0, 0));
                        var angle = MathF.Acos(Math.Clamp(Vector3.Dot(a, b), -1f, 1f)) * 180f / MathF.PI;
                        if (angle < 40f) continue;
                        score += angle * 0.15f;
                        break;
                    }
            }
            // The spot must see the threat when rising or leaning out, or it is only a place to hide.
            if (p.IsLow && Blocked(p.Position + new Vector3(0, 1.5f, 0), threat + new Vector3(0, 1.2f, 0))) score -= 6f;
            if (score > bestScore) { bestScore = score; best = p; }
        }
        return best;
    }

    private bool TooCloseToFriend(CoverPoint p)
    {
        for (var i = 0; i < s_all.Count; i++)
        {
            var o = s_all[i];
            if (o == this || o._cover is null) continue;
            if (Vector3.DistanceSquared(o._cover.Position, p.Position) < Tuning.FriendSpacing * Tuning.FriendSpacing) return true;
        }
        return false;
    }

    private static bool Blocked(Vector3 from, Vector3 to)
    {
        var d = to - from;
        var len = d.Length();
        if (len < 0.01f) return false;
        var n = PhysicsQueries.RaycastAll(from, d / len, s_hits, len);
        for (var i = 0; i < n; i++)
            if (s_hits[i].Collider is not CharacterBody && s_hits[i].Collider.IsStatic) return true;
        return false;
    }

    /// <summary>
    /// Walking and getting nowhere (wedged against a friend in a doorway, or on a corner the map thinks is
    /// clear): a few steps aside, then on to where it was going. True while the detour lasts.
    /// </summary>
    private bool Detouring(float now)
    {
        var agent = _agent!;
        var pos = Transform.Position;
        if (now < _detourUntil && agent.HasPath) return true;
        if (_detourResume is { } resume)
        {
            _detourResume = null;
            Go(resume, _detourSpeed);
            _stuckFrom = pos;
            _stuckSince = now;
            return false;
        }
        if (!agent.HasPath || agent.IsStopped || Flat(pos - _stuckFrom).Length() > Tuning.StuckDistance)
        {
            _stuckFrom = pos;
            _stuckSince = now;
            return false;
        }
        if (now - _stuckSince < Tuning.StuckSeconds) return false;
        var angle = Rand.Range(0f, 2f * MathF.PI);
        var aside = pos + new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle)) * Rand.Range(1.5f, 3f);
        if (!NavigationSystem.For(SceneObject.World).SamplePosition(aside, 1.5f, out aside)) return false;
        _detourResume = agent.Destination;
        _detourSpeed = agent.Speed;
        _detourUntil = now + Tuning.DetourSeconds;
        _stuckFrom = pos;
        _stuckSince = now;
        Go(aside, Tuning.WalkSpeed);
        return true;
    }

    private bool Go(Vector3 to, float speed)
    {
        var agent = _agent!;
        if (!agent.IsActiveAndEnabled) return false;
        _motor!.Cover.Leave();
        agent.IsStopped = false;
        agent.Speed = speed;
        return agent.SetDestination(to);
    }

    private void LeaveCoverSpot()
    {
        _motor?.Cover.Leave();
        ReleaseCover();
    }

    private void ReleaseCover()
    {
        if (_cover is not null && _cover.Occupant == this) _cover.Occupant = null;
        _cover = null;
    }

    // Every frame: aim, fire, hide and peek.

    private void Act(CharacterMotor m)
    {
        var sight = _sight!;
        var target = sight.LastHostile;
        var visible = sight.Hostile is not null;
        m.Movement = Vector3.Zero;
        m.Run = false;
        var fighting = _state is FighterState.StandAndFight or FighterState.AvoidAndFight or FighterState.Circle or FighterState.Assault;
        if (!fighting || target is null || !target.IsAlive)
        {
            m.Aim = false;
            m.Fire = false;
            if (!fighting) return;
        }
        var now = Time.Now;
        var inCover = m.Cover.IsHeld && _state == FighterState.StandAndFight;
        if (inCover && now >= _phaseUntil)
        {
            _hiding = !_hiding;
            _phaseUntil = now + (_hiding ? Rand.Range(Tuning.HideMin, Tuning.HideMax) : Rand.Range(Tuning.PeekMin, Tuning.PeekMax));
        }
        var gun = m.Weapons.Current;
        if (gun is not null && (gun.Ammo == 0 || (inCover && _hiding && gun.Ammo < gun.ClipSize / 2))) m.Weapons.Reload();

        var recent = visible || sight.SinceSeen < 1.2f;
        var moving = _state is FighterState.Assault or FighterState.AvoidAndFight;
        // Running to cover, a soldier only shoots back when the enemy is close.
        var shootWhileMoving = !moving || (visible && Vector3.Distance(Transform.Position, sight.LastSeenPosition) < Tuning.ShootOnTheMoveRange);
        // In cover a soldier rises or leans out toward where the enemy was, to find it again; a hunter
        // standing or strafing keeps its gun up toward where its quarry is known to be.
        var looking = recent || (inCover && sight.SinceSeen < Tuning.LostSightSeconds) || (Quarry is not null && !moving);
        var aim = target is { IsAlive: true } && looking && now >= _reactUntil && !(inCover && _hiding) && shootWhileMoving && gun is { IsReloading: false };
        m.Aim = aim;
        if (inCover)
        {
            if (m.Cover.IsLow && !aim) m.RequestCrouch();
            // Lean out on the side the enemy is on.
            var right = new Vector3(-m.Cover.Normal.Z, 0, m.Cover.Normal.X);
            m.LeanSide = Vector3.Dot(sight.LastSeenPosition - Transform.Position, right) >= 0 ? 1f : -1f;
        }
        if (!aim || target is null)
        {
            m.Fire = false;
            return;
        }
        m.AimTarget = visible ? AimPoint(target, m) : sight.LastSeenPosition + new Vector3(0, 1.2f, 0);
        if (_burstLeft == 0 && now >= _burstPauseUntil) _burstLeft = Rand.Range(Tuning.BurstMin, Tuning.BurstMax + 1);
        var fire = visible && _burstLeft > 0 && now >= _burstPauseUntil && m.IsAiming && !Doubting(target) && ClearOfFriends(m, m.AimTarget);
        // A gun that is not automatic fires once a pull: the trigger is let go between shots.
        if (fire && gun is { Automatic: false }) fire = !_triggerPulled && gun.CanFire;
        _triggerPulled = fire;
        m.Fire = fire;
    }

    /// <summary>Where this shot goes: the target's chest, off by an error that shrinks with skill and time on target.</summary>
    private Vector3 AimPoint(Actor target, CharacterMotor m)
    {
        var t = Tuning;
        var chest = target.ChestPosition;
        var dist = Vector3.Distance(Transform.Position, chest);
        var err = t.WorstAimError + (t.BestAimError - t.WorstAimError) * Math.Clamp(t.Accuracy, 0f, 1f);
        if (_sightSince >= 0f && Time.Now - _sightSince < t.SettleSeconds) err *= t.SettleError;
        var tm = target.Motor;
        if (tm is not null)
        {
            err *= 1f + Math.Clamp(tm.Speed / 5f, 0f, 1f) * t.MovingTargetError;
            // Standing still in the open is the mistake that gets punished.
            if (!tm.Cover.IsHeld && tm.Speed < 0.3f) err *= t.StillTargetError;
        }
        if (m.Speed > 0.5f) err *= t.OwnMovementError;
        var r = MathF.Tan(err * MathF.PI / 180f) * dist * MathF.Sqrt(Rand.Value);
        var a = Rand.Range(0f, 2f * MathF.PI);
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, chest - Transform.Position) + new Vector3(1e-4f, 0, 0));
        return chest + right * (MathF.Cos(a) * r) + Vector3.UnitY * (MathF.Sin(a) * r * 0.7f);
    }

    private bool ClearOfFriends(CharacterMotor m, Vector3 at)
    {
        var from = m.Weapons.Current?.AimOrigin?.Position ?? Transform.Position + new Vector3(0, 1.4f, 0);
        var d = at - from;
        var len = d.Length();
        if (len < 0.01f) return true;
        var n = PhysicsQueries.RaycastAll(from, d / len, s_hits, len);
        var own = Transform.Root;
        for (var i = 0; i < n; i++)
        {
            var root = s_hits[i].Collider.Transform.Root;
            if (root == own) continue;
            var other = root.SceneObject.GetComponent<Actor>();
            return other is null || _actor is null || other == Target || _actor.IsHostileTo(other) || !other.IsAlive;
        }
        return true;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
