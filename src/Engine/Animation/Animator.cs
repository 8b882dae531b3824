using RunwayRise.Engine.Objects;

namespace RunwayRise.Engine.Animation;

/// <summary>
/// Poses a model's bones every frame from the clip its controller picks for the current parameter
/// values. The bones are the descendants of this object named in the controller's clips, found once
/// when the controller is set (or on <see cref="Rebind"/>). While enabled it writes the whole pose of
/// every bone it drives each frame, so adjustments made after it (in a late update) last one frame.
/// </summary>
public sealed class Animator : Behaviour
{
    private static readonly int[] NoMap = [];

    private AnimatorController? controller;
    private bool bound;
    private int boundVersion = -1;
    private int[] values = [];

    private AnimatorBoneLayout? layout;
    private Transform?[] bones = [];
    private BonePose[] rest = [];
    private BonePose[] pose = [];
    private BonePose[] fadeFrom = [];
    private bool[] positionDriven = [];

    private ProceduralClip? clip;
    private int[] clipMap = NoMap;
    private float clipTime;
    private bool playingOneShot;
    private bool posedOnce;
    private bool fading;
    private float fadeTime;

    /// <summary>A stable id for a parameter name (32-bit FNV-1a over the name's UTF-16 code units).</summary>
    public static int ParameterId(string name)
    {
        var hash = 2166136261u;
        foreach (var c in name)
        {
            hash = (hash ^ (byte)c) * 16777619u;
            hash = (hash ^ (byte)(c >> 8)) * 16777619u;
        }
        return unchecked((int)hash);
    }

    /// <summary>Swapping the controller resets every parameter to the new controller's starting values.</summary>
    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            if (controller == value) return;
            controller = value;
            values = [];
            boundVersion = -1;
            bound = false;
            if (Awoken) Bind();
        }
    }

    /// <summary>Playback speed of the clips (1 is as authored).</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>The clip being played (a trigger's clip while it runs); null before the first pose or when no state qualifies.</summary>
    public ProceduralClip? CurrentClip => clip;

    /// <summary>Seconds since the current clip started.</summary>
    public float ClipTime => clipTime;

    /// <summary>How many of the controller's bones were found under this object.</summary>
    public int BoundBoneCount
    {
        get
        {
            var n = 0;
            foreach (var b in bones) if (b is not null) n++;
            return n;
        }
    }

    public void SetBool(int id, bool value) => Set(id, AnimatorParameterKind.Bool, value ? 1 : 0);
    public void SetBool(string name, bool value) => SetBool(ParameterId(name), value);
    public void SetInteger(int id, int value) => Set(id, AnimatorParameterKind.Integer, value);
    public void SetInteger(string name, int value) => SetInteger(ParameterId(name), value);
    public void SetTrigger(int id) => Set(id, AnimatorParameterKind.Trigger, 1);
    public void SetTrigger(string name) => SetTrigger(ParameterId(name));
    public void ResetTrigger(int id) => Set(id, AnimatorParameterKind.Trigger, 0);
    public void ResetTrigger(string name) => ResetTrigger(ParameterId(name));

    public bool GetBool(int id) => Get(id, AnimatorParameterKind.Bool) != 0;
    public bool GetBool(string name) => GetBool(ParameterId(name));
    public int GetInteger(int id) => Get(id, AnimatorParameterKind.Integer);
    public int GetInteger(string name) => GetInteger(ParameterId(name));
    /// <summary>True while a trigger is set and not yet used up.</summary>
    public bool GetTrigger(int id) => Get(id, AnimatorParameterKind.Trigger) != 0;

    /// <summary>Finds the bones again, for when the model under this object has changed.</summary>
    public void Rebind()
    {
        boundVersion = -1;
        Bind();
    }

    // The bones are found as the model is built, so waking a scene built ahead of time makes nothing.
    protected override void OnBuilt() => Bind();

    protected override void Awake()
    {
        if (!bound) Bind();
    }

    protected override void OnEnable() => Runtime.Animation.Add(this);

    protected override void OnDisable() => Runtime.Animation.Remove(this);

    private void Set(int id, AnimatorParameterKind kind, int value)
    {
        if (controller is null || !controller.TryGetIndex(id, out var index)) return;
        if (controller.Parameters[index].Kind != kind) return;
        EnsureValues();
        values[index] = value;
    }

    private int Get(int id, AnimatorParameterKind kind)
    {
        if (controller is null || !controller.TryGetIndex(id, out var index)) return 0;
        var p = controller.Parameters[index];
        if (p.Kind != kind) return 0;
        return index < values.Length ? values[index] : p.DefaultValue;
    }

    private void EnsureValues()
    {
        var parameters = controller!.Parameters;
        if (values.Length == parameters.Count) return;
        var grown = new int[parameters.Count];
        for (var i = 0; i < grown.Length; i++)
            grown[i] = i < values.Length ? values[i] : parameters[i].DefaultValue;
        values = grown;
    }

    private void Bind()
    {
        bound = true;
        var oldBones = bones;
        var oldRest = rest;
        clip = null;
        clipMap = NoMap;
        playingOneShot = false;
        posedOnce = false;
        fading = false;
        layout = null;
        if (controller is null)
        {
            bones = [];
            return;
        }
        EnsureValues();
        // Shared by every animator of the controller: binding makes only this animator's own arrays.
        layout = controller.Layout;
        var names = layout.Names;
        bones = new Transform?[names.Length];
        rest = new BonePose[names.Length];
        pose = new BonePose[names.Length];
        fadeFrom = new BonePose[names.Length];
        positionDriven = new bool[names.Length];
        for (var i = 0; i < names.Length; i++)
        {
            var bone = FindBone(SceneObject, names[i]);
            bones[i] = bone;
            // A bone this animator already drove keeps its rest pose: its current pose is an animated one.
            var known = bone is null ? -1 : Array.IndexOf(oldBones, bone);
            rest[i] = known >= 0 ? oldRest[known]
                : bone is null ? new BonePose(System.Numerics.Quaternion.Identity, default)
                : new BonePose(bone.LocalRotation, bone.LocalPosition);
        }
        boundVersion = controller.Version;
    }

    private static Transform? FindBone(SceneObject root, string name)
    {
        foreach (var child in root.Transform.Children)
        {
            if (child.SceneObject.Name == name) return child;
            var found = FindBone(child.SceneObject, name);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>One frame: advance the clock, pick the clip, write the pose.</summary>
    internal void Pose(float deltaTime)
    {
        if (controller is null) return;
        if (boundVersion != controller.Version) Bind();

        var step = deltaTime * Speed;
        clipTime += step;
        if (fading) fadeTime += step;

        var startedOneShot = controller.HasOneShots && TryStartOneShot();
        if (!startedOneShot && playingOneShot && clipTime >= clip!.Length) playingOneShot = false;
        if (!startedOneShot && !playingOneShot)
        {
            var next = controller.Pick(this);
            if (next != clip || !posedOnce) Play(next);
        }

        Sample();
        Write();
    }

    private bool TryStartOneShot()
    {
        var parameters = controller!.Parameters;
        for (var i = 0; i < parameters.Count; i++)
        {
            if (parameters[i].Kind != AnimatorParameterKind.Trigger || values[i] == 0) continue;
            if (!controller.TryGetOneShot(parameters[i].Id, out var oneShot)) continue;
            values[i] = 0;
            Play(oneShot);
            playingOneShot = true;
            return true;
        }
        return false;
    }

    private void Play(ProceduralClip? next)
    {
        if (posedOnce && controller!.CrossFade > 0)
        {
            Array.Copy(pose, fadeFrom, pose.Length);
            fading = true;
            fadeTime = 0;
        }
        clip = next;
        clipMap = next is not null && layout is not null && layout.TryGetMap(next, out var map) ? map : NoMap;
        clipTime = 0;
        playingOneShot = false;
    }

    private void Sample()
    {
        Array.Copy(rest, pose, rest.Length);
        if (clip is not null)
            clip.Sample(clip.LocalTime(clipTime), new ClipPose(this, pose, rest, clipMap, positionDriven));
        if (fading)
        {
            var w = fadeTime / controller!.CrossFade;
            if (w >= 1f) fading = false;
            else
                for (var i = 0; i < pose.Length; i++)
                    pose[i] = BonePose.Blend(fadeFrom[i], pose[i], w);
        }
        posedOnce = true;
    }

    private void Write()
    {
        for (var i = 0; i < bones.Length; i++)
        {
            var bone = bones[i];
            if (bone is null) continue;
            bone.LocalRotation = pose[i].Rotation;
            if (positionDriven[i]) bone.LocalPosition = pose[i].Position;
        }
    }
}
