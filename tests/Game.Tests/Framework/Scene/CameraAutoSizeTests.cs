/*
 * Checks how a waking `CameraAutoSize` sets the orthographic size of the camera beside it. `Woken`
 * builds an inactive object, fills in the fit's fields and activates it, so a test must set
 * `Screen` before calling it. The theory compares the resulting size with hand-worked numbers, and
 * the last test feeds in data that gives no size. The host and log capture are made afresh for
 * each test, while the screen size is saved and restored around it.
 */
using System.Numerics;
using Engine;
using Game.Framework;

namespace Game.Tests.Framework.Scene;

/// <summary>The screen size is shared by the whole process, so each test puts it back.</summary>
public sealed class CameraAutoSizeTests : IDisposable
{
    private readonly int _screenWidth = Screen.Width;
    private readonly int _screenHeight = Screen.Height;
    private readonly LogCapture _logs = new();
    private readonly HeadlessHost _host = new();

    public void Dispose()
    {
        _host.Dispose();
        _logs.Dispose();
        Screen.Width = _screenWidth;
        Screen.Height = _screenHeight;
    }

    // The fit runs when the component wakes, so its scene data is set while the object is inactive.
    private static Camera Woken(CamResoution mode, float referenceHeight, int pixelsPerUnit, bool withCamera = true)
    {
        var go = new SceneObject("Main Camera");
        go.SetActive(false);
        var cam = withCamera ? go.AddComponent<Camera>() : null;
        // A starting size of 1 differs from each expected fit, so a camera still at 1 shows that
        // no size was written.
        if (cam != null) cam.OrthographicSize = 1;
        var fit = go.AddComponent<CameraAutoSize>();
        (fit.resolution, fit.referenceResolution, fit.pixelsPerUnit) = (mode, new Vector2(1080, referenceHeight), pixelsPerUnit);
        go.SetActive(true);
        // The result is null when `withCamera` is false; the one caller that passes false ignores
        // it.
        return cam!;
    }

    /// <summary>
    /// Height mode gives reference height ÷ pixels per unit ÷ 2, so 1920 ÷ 100 ÷ 2 = 9.6 on either
    /// screen. Width mode first multiplies by screen width ÷ height: 1080 ÷ 2400 = 0.45, and 1920 ×
    /// 0.45 ÷ 100 ÷ 2 = 4.32.
    /// </summary>
    public static TheoryData<CamResoution, int, int, int, float> Fits => new()
    {
        { CamResoution.Height, 540, 960, 100, 9.6f },
        { CamResoution.Height, 1080, 2400, 100, 9.6f }, // any screen
        { CamResoution.Width, 1080, 1920, 100, 5.4f },  // 1920 × 0.5625 ÷ 100 × 0.5
        { CamResoution.Width, 1080, 2400, 100, 4.32f }, // a taller phone sees less of the width's height
        { CamResoution.Width, 1080, 1920, 50, 10.8f },
    };

    [Theory]
    [MemberData(nameof(Fits))]
    public void Waking_sizes_the_camera_from_the_reference_height_the_mode_and_the_screen(CamResoution mode, int width, int height, int pixelsPerUnit, float expected)
    {
        (Screen.Width, Screen.Height) = (width, height);

        var cam = Woken(mode, 1920, pixelsPerUnit);

        Assert.Equal(expected, cam.OrthographicSize, 4);
        _host.Step();
        Assert.Equal(expected, cam.OrthographicSize, 4); // in play the size is set once
    }

    [Fact]
    public void Scene_data_that_gives_no_size_leaves_the_camera_as_it_is_and_says_why()
    {
        var noPixels = Woken(CamResoution.Height, 1920, pixelsPerUnit: 0);
        var noHeight = Woken(CamResoution.Width, 0, 100);
        Woken(CamResoution.Height, 1920, 100, withCamera: false);

        Assert.Equal(1, noPixels.OrthographicSize);
        Assert.Equal(1, noHeight.OrthographicSize);
        var warnings = _logs.Texts(LogType.Warning).ToList();
        // The zero pixels and the zero height each log one warning naming the size; the missing
        // camera has its own message.
        Assert.Equal(2, warnings.Count(w => w.Contains("OrthographicSize")));
        Assert.Contains(warnings, w => w.Contains("Main Camera: the object has no camera"));
    }
}
