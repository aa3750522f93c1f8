using System.Collections;
using System.Runtime.ExceptionServices;

namespace Corvanth.Utils;

public static class TaskExtensions
{
    /// <summary>
    /// A routine stepped once per frame that ends when the task has completed; a failed task's error is raised
    /// from the routine to whoever steps it.
    /// </summary>
    public static IEnumerator AsFrameRoutine(this Task task)
    {
        while (!task.IsCompleted)
        {
            yield return null;
        }
        if (task.Exception is { } error)
        {
            ExceptionDispatchInfo.Capture(error.InnerExceptions.Count == 1 ? error.InnerException! : error).Throw();
        }
        if (task.IsCanceled)
        {
            throw new TaskCanceledException(task);
        }
    }
}
