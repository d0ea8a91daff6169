/*
 * Takes an engine and a painter, draws nothing and holds nothing to release.
 */
using Shiftpoint.Platform;

namespace Shiftpoint.Desktop;

internal sealed class SceneRenderer : IDisposable
{
    public void Draw(Engine engine) => _ = engine;

    public void DrawLabels(Engine engine, UiPainter ui) { _ = engine; _ = ui; }

    public void Dispose() { }
}
