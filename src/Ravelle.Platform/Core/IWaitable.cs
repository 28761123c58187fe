namespace Ravelle.Platform.Core;

/// Something a routine can yield on: it resumes in the routine step of the first frame that finds KeepWaiting false.
public interface IWaitable
{
    bool KeepWaiting { get; }
}
