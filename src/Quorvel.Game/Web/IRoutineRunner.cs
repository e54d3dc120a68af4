using System.Collections;

namespace Quorvel.Game.Web;

/// <summary>Runs routines that wait across frames, on the frame loop.</summary>
public interface IRoutineRunner
{
    void Run(IEnumerator routine);
}
