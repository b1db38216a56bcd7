using System.Numerics;
using Desktop.Hosting;
using Engine;
using Engine.Rendering;

namespace Desktop.Tests;

/// <summary>
/// The window's frame loop in its two orders: the step before the picture (a frame rate with time to
/// spare) and the next step taken while the picture is filled (no cap). Both must give the same steps,
/// the same touches on the same steps, and a last picture of the last step.
/// </summary>
public sealed class FrameLoopWindowTests : IDisposable
{
    public FrameLoopWindowTests() => EngineCore.Reset();
    public void Dispose() => EngineCore.Reset();

    private const int Frames = 12;

    [DisplayTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void Steps_touches_and_the_last_picture_come_out_the_same_with_or_without_a_frame_cap(bool noFrameCap)
    {
        var touchedAt = new List<int>();
        Transform? cube = null;
        Camera? cam = null;
        Vector3 expected = default;
        var game = new WindowTestHost.SceneGame(() =>
        {
            var camGo = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
            camGo.transform.position = new Vector3(0, 0, -10);
            cam = camGo.AddComponent<Camera>();
            var go = new GameObject("Cube");
            go.transform.localScale = new Vector3(0.5f);
            var r = go.AddComponent<MeshRenderer>();
            r.mesh = Primitives.Box();
            r.material = new Material(Color.red) { unlit = true };
            cube = go.transform;
        }, () =>
        {
            if (Input.touchCount > 0) touchedAt.Add(Time.frameCount);
            // the cube walks right one step at a time: the picture tells which step it shows
            cube!.position = new Vector3(-1.5f + 0.2f * Time.frameCount, 0, 0);
            expected = cam!.WorldToScreenPoint(cube.position);
        });
        var shot = Path.Combine(Path.GetTempPath(), $"frame-loop-{Guid.NewGuid():N}.png");
        try
        {
            var options = new HostOptions
            {
                Frames = Frames,
                Screenshot = shot,
                NoFrameCap = noFrameCap,
                InputScript = InputScript.Parse(["3 down 0.5 0.5", "6 up 0.5 0.5"]),
            };
            Assert.Equal(0, WindowHost.Run(options, new FixedStepGame(game), WindowTestHost.AssetsDir));
            var pic = Picture.Load(shot);

            Assert.Equal(Frames, game.steps);
            Assert.Equal(1, game.shutdowns);
            // frames count from 0 in the script, steps from 1: the finger goes down at the fourth step and
            // its touch ends at the seventh
            Assert.Equal([4, 5, 6, 7], touchedAt);
            var (x, y, count) = pic.Centroid(Picture.IsRed);
            Assert.True(count > 30, "the cube shows");
            Assert.True(MathF.Abs(x - expected.X) <= 1.5f && MathF.Abs(y - expected.Y) <= 1.5f,
                $"the last picture shows the cube at ({x:0.0}, {y:0.0}); after the last step it stands at ({expected.X:0.0}, {expected.Y:0.0})");
        }
        finally
        {
            File.Delete(shot);
        }
    }
}
