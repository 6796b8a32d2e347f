namespace Curbside.Engine.Scheduling;

/// <summary>A routine object that is kept and run again: the scheduler hands it back once its run is over.</summary>
internal interface IReusedRoutine
{
    /// <summary>The run is over (ended or stopped); the routine may carry another.</summary>
    void Release();
}
