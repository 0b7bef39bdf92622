using System.Collections;
using System.Numerics;

namespace Octile.Game.Play;

public sealed partial class GameManager
{
    private readonly Stack<PraiseSequence> _praises = new();
    private readonly Stack<ShakeSequence> _shakes = new();

    // The line praise of the move being scored while it waits, the frame it began in, and the frame of the last
    // whole-board praise: the two praises of one move (one frame) leave only the whole-board one, in either order.
    private PraiseSequence? _movePraise;
    private int _movePraiseFrame = -1;
    private int _wholeBoardFrame = -1;

    /// <summary>A praise after the combo banner's time (or at once): for lines, or for the whole board. Runs are pooled.</summary>
    private sealed class PraiseSequence : IEnumerator
    {
        /// <summary>
        /// No count of cleared lines can equal this, so _line alone tells the two kinds of praise
        /// apart.
        /// </summary>
        internal const int WholeBoard = int.MinValue;

        private GameManager? _owner;
        private int _line;
        private bool _waited;
        private bool _superseded;

        public object? Current { get; private set; }

        public static PraiseSequence Rent(GameManager owner, int line)
        {
            var run = owner._praises.Count > 0 ? owner._praises.Pop() : new PraiseSequence();
            (run._owner, run._line, run._waited, run._superseded, run.Current) = (owner, line, false, false, null);
            return run;
        }

        public bool MoveNext()
        {
            var owner = _owner;
            if (owner is null) return false;
            if (!_waited)
            {
                _waited = true;
                if (owner.CurrentGuideStep() > 3 && (_line == WholeBoard || _line > 1))
                {
                    Current = owner.isShowCombo ? AfterCombo : AtOnce;
                    Begin(owner);
                    return true;
                }
            }
            else if (_superseded)
            {
                // The whole-board praise of the same move shows instead.
            }
            else if (_line == WholeBoard)
            {
                owner.PraiseWholeBoard();
            }
            else
            {
                owner.PraiseLines(_line);
            }
            if (owner._movePraise == this) owner._movePraise = null;
            (_owner, Current) = (null, null);
            owner._praises.Push(this);
            return false;
        }

        // A whole-board praise begun in the frame of a line praise belongs to the same move and supersedes it.
        private void Begin(GameManager owner)
        {
            int frame = owner.World.Time.FrameCount;
            if (_line != WholeBoard)
            {
                _superseded = owner._wholeBoardFrame == frame;
                (owner._movePraise, owner._movePraiseFrame) = (this, frame);
                return;
            }
            owner._wholeBoardFrame = frame;
            if (owner._movePraise is { } lines && owner._movePraiseFrame == frame) lines._superseded = true;
            owner._movePraise = null;
        }

        public void Reset() => throw new NotSupportedException();
    }

    /// <summary>Shakes the camera diagonally with a linearly fading amplitude.</summary>
    public IEnumerator CameraShake(float duration, float magnitude, float timeSeconds) =>
        ShakeSequence.Rent(this, duration, magnitude, timeSeconds);

    /// <summary>One camera shake, a frame per step. Runs are pooled.</summary>
    private sealed class ShakeSequence : IEnumerator
    {
        private GameManager? _owner;
        private Engine.Rendering.Camera? _camera;
        private float _duration, _magnitude, _period, _t;

        public object? Current => null;

        public static ShakeSequence Rent(GameManager owner, float duration, float magnitude, float times)
        {
            var run = owner._shakes.Count > 0 ? owner._shakes.Pop() : new ShakeSequence();
            run._owner = owner;
            run._camera = owner.World.MainCamera;
            (run._duration, run._magnitude, run._period, run._t) = (duration, magnitude, duration / times, 0f);
            return run;
        }

        public bool MoveNext()
        {
            var owner = _owner;
            if (owner is null) return false;
            Vector3 origin = owner.originPos;
            if (_t < _duration)
            {
                // With duration 0.35 and 3 waves the period is about 0.117 s; a quarter period in,
                // s is 1 and the fade 11/12, so magnitude 0.1 gives an offset near 0.092.
                float s = MathF.Sin(2f * MathF.PI * (_t % _period) / _period);
                float offset = (1f - _t / _duration) * _magnitude * s;
                if (_camera is not null) _camera.Transform.LocalPosition = new Vector3(origin.X + offset, origin.Y + offset, origin.Z);
                _t += owner.Time.DeltaTime;
                return true;
            }
            // The last drawn step usually leaves an offset, so the resting position is written
            // back before the run is released.
            if (_camera is not null) _camera.Transform.LocalPosition = origin;
            (_owner, _camera) = (null, null);
            owner._shakes.Push(this);
            return false;
        }

        public void Reset() => throw new NotSupportedException();
    }
}
