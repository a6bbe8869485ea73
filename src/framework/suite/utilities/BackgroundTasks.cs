namespace ZevoriZevedod.Suite;

internal static class BackgroundTasks
{
    /// <summary>Lets a task run on with nobody waiting, and keeps its failure from being reported as an unobserved one.</summary>
    public static void IgnoreFailure(this Task task) => task.ContinueWith(
        static failed => failed.Exception, default, TaskContinuationOptions.OnlyOnFaulted, TaskScheduler.Default);
}
