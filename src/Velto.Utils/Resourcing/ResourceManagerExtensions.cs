using R3;
using Velto.Stage.Tasks;

namespace Velto.Utils.Resourcing;

public static class ResourceManagerExtensions
{
    /// <summary>Each subscription loads across frames: the asset as the one element, then completion; a missing asset ends the stream with the error.</summary>
    public static Observable<T> LoadAsObservable<T>(this ResourceManager resourceManager, string path)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(resourceManager);
        ArgumentNullException.ThrowIfNull(path);
        return Observable.Create<T>(observer =>
        {
            var cancellation = new CancellationTokenSource();
            resourceManager.LoadAcrossFrames<T>(
                path,
                asset =>
                {
                    observer.OnNext(asset);
                    observer.OnCompleted();
                },
                error => observer.OnCompleted(Result.Failure(error)),
                cancellation.Token).Forget();
            return Disposable.Create(() =>
            {
                cancellation.Cancel();
                cancellation.Dispose();
            });
        });
    }
}
