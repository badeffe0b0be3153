/*
 * Checks the conversions between screen pixels, world units and canvas points. Round trips show
 * that each pair of conversions undoes itself, fixed points tie the camera's result to known
 * positions, and a last comparison holds the matrix to the point method. Screen size is static, so
 * each test sets it before it converts anything.
 */
using System.Numerics;
using Tumblox.Engine.Core;
using Tumblox.Engine.Input;
using Tumblox.Engine.Rendering;
using Tumblox.Engine.UI;
using Xunit;

namespace Tumblox.Tests.Engine.Rendering;

[OwnWorld]
public class CameraTests : EngineTest
{
    static Camera MakeCamera(Vector2 at, float size)
    {
        var o = new SceneObject("Main Camera");
        o.Transform.Position = at;
        var cam = o.AddComponent<Camera>();
        cam.OrthographicSize = size;
        return cam;
    }

    [Theory]
    [InlineData(450, 800, 0f, 0f, 6.4f)]
    [InlineData(450, 800, 1.5f, -2f, 7.8f)]
    [InlineData(1080, 1920, -3f, 10f, 7.2f)]
    [InlineData(333, 777, 0.25f, 0.5f, 5f)]
    public void Screen_and_world_points_round_trip(int w, int h, float cx, float cy, float size)
    {
        Screen.Width = w; Screen.Height = h;
        var cam = MakeCamera(new Vector2(cx, cy), size);
        // The two opposite corners and one point off both centre lines are used, because at the
        // centre a wrong scale or a flipped axis would not show.
        foreach (var s in new[] { new Vector2(0, 0), new Vector2(w, h), new Vector2(w * 0.3f, h * 0.8f) })
        {
            var back = cam.WorldToScreenPoint(cam.ScreenToWorldPoint(s));
            Assert.Equal(s.X, back.X, 2);
            Assert.Equal(s.Y, back.Y, 2);
        }
    }

    [Fact]
    public void The_screen_centre_is_the_camera_position_and_the_top_edge_is_size_above_it()
    {
        Screen.Width = 450; Screen.Height = 800;
        var cam = MakeCamera(new Vector2(1, 2), 6.4f);
        // OrthographicSize is half the visible height, and screen y grows downwards while world y
        // grows upwards, so pixel row 0 lies at 2 + 6.4 = 8.4. Half the width follows from the
        // aspect ratio: 6.4 * 450 / 800 = 3.6, which puts the right edge at x = 4.6.
        Assert.Equal(new Vector2(1, 2), cam.ScreenToWorldPoint(new Vector2(225, 400)));
        var top = cam.ScreenToWorldPoint(new Vector2(225, 0));
        Assert.Equal(2 + 6.4f, top.Y, 4);
        var right = cam.ScreenToWorldPoint(new Vector2(450, 400));
        Assert.Equal(1 + 6.4f * 450f / 800f, right.X, 4);
    }

    [Fact]
    public void The_world_to_screen_matrix_agrees_with_the_point_conversion()
    {
        Screen.Width = 450; Screen.Height = 800;
        var cam = MakeCamera(new Vector2(-0.5f, 3f), 7.4f);
        var m = cam.WorldToScreenMatrix;
        foreach (var p in new[] { new Vector2(0, 0), new Vector2(3, -4), new Vector2(-2.5f, 9f) })
        {
            var a = cam.WorldToScreenPoint(p);
            // Vector2.Transform treats the point as a row vector, so the matrix must carry its
            // translation in the third row to agree with WorldToScreenPoint.
            var b = Vector2.Transform(p, m);
            Assert.Equal(a.X, b.X, 3);
            Assert.Equal(a.Y, b.Y, 3);
        }
    }

    [Fact]
    public void Canvas_points_round_trip_through_the_screen()
    {
        Screen.Width = 450; Screen.Height = 800;
        foreach (var c in new[] { new Vector2(0, 0), new Vector2(-540, 960), new Vector2(200, -700) })
        {
            // The canvas conversions are static and take no camera, so the screen size is the only
            // thing set up here.
            var back = Canvas.ScreenToCanvas(Canvas.CanvasToScreen(c));
            Assert.Equal(c.X, back.X, 2);
            Assert.Equal(c.Y, back.Y, 2);
        }
    }
}
