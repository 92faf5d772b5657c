using System.Numerics;
using CampusLife.Engine;

namespace CampusLife.Game.Data;

/// <summary>Loads templates, clips, materials and data assets from the built-in resource store by path.</summary>
public sealed class ResourcesFactory : InstanceBase<ResourcesFactory>
{
    public SceneObject? GetGameObject(string path, Vector3 position, Quaternion rotation) =>
        Resources.Load<Prefab>(path)?.Instantiate(position, rotation);

    public SceneObject? GetGameObject(string path) => Resources.Load<Prefab>(path)?.Instantiate();

    /// <summary>A new panel under <paramref name="canvas"/>, taking the parent's layout.</summary>
    public SceneObject? GetUIPanel(string path, Transform canvas) => Resources.Load<Prefab>(path)?.Instantiate(canvas, false);

    public SceneObject? GetUIItem(string path, Transform parent) => GetUIPanel(path, parent);

    public AudioClip? GetAudioClip(string path) => Resources.Load<AudioClip>(path);

    public Material? GetMaterial(string path) => Resources.Load<Material>(path);

    public object? GetScriptableObjectAsset(string path) => Resources.Load<object>(path);
}
