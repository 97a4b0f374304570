/*
 * Checks the effect pool PreLoadResources, which loads templates by path and lends instances of
 * them under numeric handles. The constructor writes a small package to a temporary folder, points
 * Application.PackagePath at it and starts a headless host. Listed templates are loaded in the
 * component's first frame, so tests that need them go through Started, which steps the host once.
 * After that GetObject lends, RemoveObject takes back and ReleaseAll empties the pool, with
 * _prefabList and _objectList showing the state between calls.
 */
using System.Numerics;
using Engine;
using Game.Resources;
using Game.Tests.Framework;

namespace Game.Tests.Resources;

/// <summary>
/// Preloading from a package whose built-in resources hold only two of the listed effect templates
/// and one template outside the list.
/// </summary>
public sealed class PreLoadResourcesTests : IDisposable
{
    private const string Muzzle = "Effect_new/Muzzle/effect_muzzle_1";
    private const string Shell = "Weapons/Shells/ShotgunShell";
    private const string Flash = "Extra/Flash";

    private readonly string _root = Path.Combine(Path.GetTempPath(), "preload-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// PackagePath is shared by the whole process, so the earlier value is kept here and restored
    /// in Dispose.
    /// </summary>
    private readonly string _package = Application.PackagePath;
    private readonly LogCapture _logs = new();
    private readonly HeadlessHost _host;

    /// <summary>
    /// The files and the package path are in place before the host is created, so nothing that runs
    /// under it can look in the previous package.
    /// </summary>
    public PreLoadResourcesTests()
    {
        var resources = Path.Combine(_root, "package", "resources");
        string[] paths = [Muzzle, Shell, Flash];
        foreach (var path in paths)
        {
            var file = Path.Combine(resources, path + ".prefab");
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            // Two dollar signs make double braces the interpolation marks and leave single braces
            // as JSON. Each prefab is a root named after the last path part, with a child
            // "Sparks".
            File.WriteAllText(file, $$"""{"objects":[{"id":1,"name":"{{Path.GetFileName(path)}}"},{"id":2,"name":"Sparks","parent":1}]}""");
        }
        // The index lists the files with their extension, although the pool asks for them without
        // it.
        File.WriteAllText(Path.Combine(resources, "index.json"), "{\"files\":[" + string.Join(",", paths.Select(p => $"\"{p}.prefab\"")) + "]}");
        Application.PackagePath = Path.Combine(_root, "package");
        _host = new HeadlessHost();
    }

    /// <summary>
    /// The host goes first, so the engine has stopped before the package path changes back and the
    /// folder is deleted.
    /// </summary>
    public void Dispose()
    {
        _host.Dispose();
        _logs.Dispose();
        Application.PackagePath = _package;
        Directory.Delete(_root, true);
    }

    /// <summary>
    /// Asking for Instance creates the component, but its templates arrive only with the step that
    /// follows.
    /// </summary>
    private PreLoadResources Started()
    {
        var preload = PreLoadResources.Instance;
        _host.Step();
        return preload;
    }

    [Fact]
    public void The_list_names_124_distinct_paths_without_extensions_in_a_new_list_each_time()
    {
        var paths = HResourcePath.AllResourcePath;

        Assert.Equal(124, paths.Distinct().Count());
        Assert.Contains(Muzzle, paths);
        Assert.Equal("Effect/effect_BullettMarks/Prefab/BulletMark1", paths[0]);
        Assert.Equal("npc_new/player_soldierB/player_soldierBADie", paths[^1]);
        Assert.All(paths, p => Assert.DoesNotContain('.', p));
        Assert.NotSame(paths, HResourcePath.AllResourcePath);
    }

    [Fact]
    public void Starting_loads_what_the_resources_hold_and_logs_each_listed_path_they_do_not()
    {
        var preload = PreLoadResources.Instance;

        Assert.Equal("PreLoadResources", preload.SceneObject.Name);
        Assert.Equal(new Vector3(-10000, 0, -10000), preload.Transform.Position);
        Assert.Empty(preload._prefabList); // not before its first frame
        _host.Step();

        // The order is that of the built-in list, not the order in which the constructor wrote the
        // files. Flash is absent because the list does not name it.
        Assert.Equal([Shell, Muzzle], preload._prefabList.Select(p => p._path));
        Assert.All(preload._prefabList, p => Assert.Equal(1, p._type));
        var errors = _logs.Errors.ToList();
        // 124 listed paths minus the two found leaves 122 errors, one for each missing template.
        Assert.Equal(122, errors.Count);
        Assert.Contains("路径:Effect/effect_bullet/Prefab/bullet未找到物体", errors);
        Assert.Same(preload, PreLoadResources.Instance);
    }

    [Fact]
    public void A_scene_that_holds_the_component_is_asked_before_one_is_made()
    {
        // The component sits on an object with another name, so the lookup has to go by type and
        // not by "PreLoadResources".
        var inScene = new SceneObject("Effects").AddComponent<PreLoadResources>();

        Assert.Same(inScene, PreLoadResources.Instance);
    }

    [Fact]
    public void Every_lending_gets_a_new_handle_and_a_given_back_instance_is_lent_again()
    {
        var preload = Started();

        var a = preload.GetObject(Muzzle)!;
        var b = preload.GetObject(Muzzle)!;
        // Handles start at 100 and rise by one with each lending.
        Assert.Equal((100, 101), (a._handle, b._handle));
        Assert.NotSame(a._object, b._object);
        Assert.Equal("effect_muzzle_1", a._object!.Name);
        Assert.True(a._object.ActiveSelf);

        a._object.Transform.SetParent(null);
        a._object.Transform.Position = new Vector3(3, 4, 5);
        preload.RemoveObject(100);
        // Taking back clears the handle to -1 and puts the instance under the pool at local zero,
        // undoing the changed parent and position above.
        Assert.Equal(-1, a._handle);
        Assert.Same(preload.Transform, a._object.Transform.Parent);
        Assert.Equal(Vector3.Zero, a._object.Transform.LocalPosition);
        Assert.True(a._object.ActiveSelf); // parked far away, not switched off
        // An unknown handle is ignored without an exception.
        preload.RemoveObject(4242);

        var again = preload.GetObject(Muzzle)!;
        Assert.Same(a, again);
        // The reused instance gets 102 and not its former 100, so a holder of the old handle
        // cannot reach the new lending.
        Assert.Equal(102, again._handle);
        Assert.Same(again, preload.FindObject(102));
        // Three lendings needed only two instances, since the third reused the first.
        Assert.Equal(2, preload._objectList.Count);
    }

    [Fact]
    public void Lending_places_the_instance_under_a_parent_or_at_a_world_pose()
    {
        var preload = Started();
        var parent = new SceneObject("Gun");
        parent.Transform.Position = new Vector3(1, 2, 3);
        var turn = EulerMath.FromEuler(0, 90, 0);

        var underParent = preload.GetObject(Shell, parent.Transform)!._object!;
        var byEuler = preload.GetObject(Shell, new Vector3(7, 8, 9), new Vector3(0, 90, 0))!._object!;
        var byQuaternion = preload.GetObject(Shell, new Vector3(-1, 0, 1), turn)!._object!;

        Assert.Same(parent.Transform, underParent.Transform.Parent);
        Assert.Equal(new Vector3(1, 2, 3), underParent.Transform.Position);
        Assert.Equal(Quaternion.Identity, underParent.Transform.LocalRotation);
        Assert.Equal(new Vector3(7, 8, 9), byEuler.Transform.Position);
        // The dot product of two unit quaternions is 1 when they are equal. The small margin
        // absorbs rounding in the conversion from Euler angles.
        Assert.True(Quaternion.Dot(turn, byEuler.Transform.Rotation) > 0.9999f);
        Assert.Equal(new Vector3(-1, 0, 1), byQuaternion.Transform.Position);
        Assert.True(Quaternion.Dot(turn, byQuaternion.Transform.Rotation) > 0.9999f);
    }

    [Fact]
    public void Preloading_by_hand_keys_templates_by_the_path_exactly_as_given()
    {
        var preload = Started();
        var errorsBefore = _logs.Errors.Count();

        preload.PreLoadPrefabs([Muzzle, Flash]);
        preload.PreLoadPrefab(Muzzle);
        preload.PreLoadPrefab("/" + Flash);

        // Preloading Muzzle again appends a second entry instead of replacing the first, and the
        // path with a leading slash is a key of its own.
        Assert.Equal([Shell, Muzzle, Flash, Muzzle, "/" + Flash], preload._prefabList.Select(p => p._path));
        // Where a path occurs twice, the search returns the earlier entry, here index 1.
        Assert.Same(preload._prefabList[1], preload.FindPrefab(Muzzle));
        Assert.Null(preload.GetObject("Extra/Unknown"));
        Assert.Equal(errorsBefore, _logs.Errors.Count()); // lending an unknown path says nothing
        Assert.NotNull(preload.GetObject("/" + Flash));
        Assert.Equal("/" + Flash, preload._objectList[^1]._path);
    }

    [Fact]
    public void An_instance_destroyed_while_lent_is_not_lent_again()
    {
        var preload = Started();
        var panel = new SceneObject("Panel");
        var lent = preload.GetObject(Muzzle, panel.Transform)!;

        // The lent instance is a child of the panel and dies with it, so the pool is then handed
        // back a handle whose object no longer exists.
        EngineObject.Destroy(panel);
        preload.RemoveObject(lent._handle);
        var next = preload.GetObject(Muzzle)!;

        Assert.NotSame(lent, next);
        Assert.True(next._object!.IsAlive);
    }

    [Fact]
    public void Releasing_all_destroys_every_instance_and_forgets_the_templates()
    {
        var preload = Started();
        var lent = preload.GetObject(Muzzle)!._object!;
        // Made through NewObject and never lent, so the release is tested on an instance in use
        // and on an idle one.
        var idle = preload.NewObject(Shell)!._object!;

        preload.ReleaseAll();

        Assert.False(lent.IsAlive);
        Assert.False(idle.IsAlive);
        Assert.Empty(preload._objectList);
        Assert.Empty(preload._prefabList);
        // With the templates gone even a path that worked before yields null until it is preloaded
        // again.
        Assert.Null(preload.GetObject(Muzzle));
    }
}
