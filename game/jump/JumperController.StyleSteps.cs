using System.Collections;
using KPoint.Game.Round;

namespace KPoint.Game.Jump;

// A landing's style sequence: the judges' marks one by one, half a second apart, then the jump's row and the round's
// total. Every landing starts one, so its steps are a record of its own, kept for the next landing, in place of a new
// iterator and its captured texts each time. What it shows is taken at the landing.
public sealed partial class JumperController
{
    private const int Judges = 3;

    private static readonly Platform.WaitForSeconds BetweenStyleMarks = new(0.5f);

    private StyleSteps? _styleSteps;

    private void ShowStylePanels()
    {
        // A sequence still going keeps its record; this one gets another.
        if (_styleSteps == null || _styleSequence.IsRunning) _styleSteps = new StyleSteps(this);
        _styleSteps.Reset();
        _styleSequence = StartCoroutine(_styleSteps);
    }

    private sealed class StyleSteps(JumperController jumper) : IEnumerator
    {
        private const int Over = Judges + 2;

        private readonly float[] _marks = new float[Judges];
        private JumpResult _result;
        private float _roundPoints;
        private int _jumpNumber;
        private bool _telemark;
        private int _step;

        public object? Current { get; private set; }

        public void Reset()
        {
            _step = 0;
            Current = null;
        }

        // Step 0 is the landing's own; steps 1 to 3 each show a judge's mark; the last shows the results.
        public bool MoveNext()
        {
            if (_step == 0)
            {
                Begin();
                _step = jumper._debug ? Judges + 1 : 1;
                if (!jumper._debug) return Wait();
            }
            if (_step <= Judges)
            {
                jumper.ShowStyleMark(_step - 1, _marks[_step - 1]);
                _step++;
                return Wait();
            }
            if (_step == Judges + 1)
            {
                _step = Over;
                Current = null;
                jumper.ShowJudgedJump(_jumpNumber, _result, _telemark, _roundPoints);
            }
            return false;
        }

        private bool Wait()
        {
            Current = BetweenStyleMarks;
            return true;
        }

        private void Begin()
        {
            jumper.CountJumpIntoRound();
            for (int judge = 0; judge < Judges; judge++) _marks[judge] = jumper._styleValues[judge];
            _result = new JumpResult(jumper._totalPoints, jumper._jumpLength, jumper._distancePoints, jumper.StylePoints, jumper.JumpVerdict);
            _roundPoints = jumper._allThreeJumpPoints;
            // The next jump can be started before the marks are in: the row and medal stay this jump's.
            _jumpNumber = jumper._jumpNumber;
            _telemark = jumper._telemarkSuccessfull;
        }
    }
}
