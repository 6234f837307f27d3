using Tolvo.Engine;

namespace Tolvo.Game.Race;

public sealed partial class MainGameEnemyController
{
    Volley? _volley;
    Sequence? _volleyRun;

    // A watch comes every few seconds all race long: its shots run again in the last watch's sequence and steps.
    void StartVolley(List<MainGameNpcController> targets)
    {
        // The last watch's shots are over by now unless its timings were stretched; only then does a watch take room.
        if (_volleyRun is { IsDone: false }) (_volley, _volleyRun) = (null, null);
        _volley ??= Volley.For(this);
        _volleyRun = RestartSequence(_volleyRun, _volley.Aim(targets));
    }

    /// <summary>The shots of a normal watch, spread over the first half of the time left after the delay; steps that
    /// can be started again from the first.</summary>
    sealed class Volley(MainGameEnemyController watcher) : IEnumerator<Wait>
    {
        List<MainGameNpcController> _targets = [];
        // 0 before the delay, 1 after it, then one more per shot.
        int _step;
        float _shotDelay;

        // Its steps hold nothing to let go of: the watcher keeps it for the next watch.
        public static Volley For(MainGameEnemyController watcher) => new(watcher);

        public Wait Current { get; private set; }

        object System.Collections.IEnumerator.Current => Current;

        public Volley Aim(List<MainGameNpcController> targets)
        {
            _targets = targets;
            _step = 0;
            return this;
        }

        /// <summary>Steps that end before the first.</summary>
        public Volley Ended()
        {
            _step = -1;
            return this;
        }

        public bool MoveNext()
        {
            if (_step < 0) return false;
            if (_step == 0)
            {
                _step = 1;
                Current = Wait.Seconds(watcher.ShootToKillDelay);
                return true;
            }
            if (_step == 1)
            {
                if (_targets.Count == 0 || !IsRaceOn) return false;
                _shotDelay = (watcher.CharacterObservationTime - watcher.ShootToKillDelay) * 0.5f / _targets.Count;
                watcher.EnableShootingAnimation();
                watcher.Invoke(watcher._disableShooting!, _shotDelay * _targets.Count);
            }
            int shot = _step - 1;
            if (shot >= _targets.Count) return false;
            _targets[shot].OnNpcDeath();
            _step++;
            Current = Wait.Seconds(_shotDelay);
            return true;
        }

        public void Reset() => _step = 0;

        public void Dispose() { }
    }
}
