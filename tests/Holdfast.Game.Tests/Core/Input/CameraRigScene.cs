using System.Numerics;
using Core.Camera;
using Core.Input;
using Holdfast.Game.Tests.Support;
using Voxa;
using Voxa.Input;
using Voxa.Mathematics;
using Voxa.Rendering;

namespace Holdfast.Game.Tests.Core.Input;

/// <summary>A camera rig over a large map with its input controller and mouse scheme, on a 1280x720 screen.</summary>
internal static class CameraRigScene
{
    /// <summary>Builds the rig on an inactive object, so a test can add more schemes before it wakes; activate it after.</summary>
    public static GameObject Create(SceneFixture scene, ScriptedInputSource input, out CameraRig rig, out KeyboardMouseInput mouse)
    {
        Screen.SetSize(1280, 720);
        scene.host.World.GetSystem<InputSystem>().Source = input;
        input.MoveMouse(640f, 360f);
        scene.Step();
        var go = new GameObject("Camera");
        go.SetActive(false);
        go.Transform.Position = new Vector3(0f, 20f, -20f);
        go.Transform.LookAt(Vector3.Zero);
        go.AddComponent<Voxa.Rendering.Camera>();
        rig = go.AddComponent<CameraRig>();
        rig.mapSize = new Rect(-500f, -500f, 1000f, 1000f);
        go.AddComponent<InputController>();
        mouse = go.AddComponent<KeyboardMouseInput>();
        mouse.cameraRig = rig;
        return go;
    }
}
