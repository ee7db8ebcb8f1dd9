/*
 * Gathers the scene's drawable, audible and single-instance components once, so the host needn't
 * search the tree for each kind. Collect empties the previous result and calls Visit on each root,
 * which sorts an object's components by type and then recurses into its children. The lists are
 * the same instances every time, so a reader that keeps one sees it change at the next Collect.
 */
using Tuft.Engine;
using Tuft.Engine.Audio;
using Tuft.Engine.Particles;
using Tuft.Engine.Rendering;
using Tuft.Engine.Scene;

namespace Tuft.Desktop;

/// <summary>
/// What the host needs from the scene this frame, gathered in one walk over the active objects into
/// lists kept between frames.
/// </summary>
internal sealed class SceneSnapshot
{
    public List<MeshRenderer> Renderers { get; } = [];

    public List<WorldSprite> Sprites { get; } = [];

    public List<WorldLabel> Labels { get; } = [];

    public List<AudioSource> AudioSources { get; } = [];

    /// <summary>Particle systems with something to show.</summary>
    public List<ParticleSystem> Particles { get; } = [];

    public DirectionalLight? Light { get; private set; }

    public PointerHover? Hover { get; private set; }

    public AudioClipBank? Clips { get; private set; }

    public ImageBank? Images { get; private set; }

    public int ObjectCount { get; private set; }

    public void Collect(World world)
    {
        // Everything is reset first: the single slots are filled only while null, so a leftover
        // would block this frame's component.
        Renderers.Clear();
        Sprites.Clear();
        Labels.Clear();
        AudioSources.Clear();
        Particles.Clear();
        Light = null;
        Hover = null;
        Clips = null;
        Images = null;
        ObjectCount = 0;
        var roots = world.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            Visit(roots[i]);
        }
    }

    private void Visit(SceneObject obj)
    {
        // Returning here skips the children too, so ActiveSelf is enough: nothing below an
        // inactive parent is reached.
        if (!obj.ActiveSelf || obj.IsDestroyed)
        {
            return;
        }

        // Counts active objects, even those with no components.
        ObjectCount++;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            // Skips this component only; the object's others and its children are still visited.
            if (!c.Enabled || c.IsDestroyed)
            {
                continue;
            }

            switch (c)
            {
                case MeshRenderer r when r.Visible && r.Mesh != null:
                    Renderers.Add(r);
                    break;
                case WorldSprite s when s.Visible:
                    Sprites.Add(s);
                    break;
                case WorldLabel l when l.Visible && l.Text.Length > 0:
                    Labels.Add(l);
                    break;
                case ParticleSystem p when p.Renderer.Visible && p.ParticleCount > 0:
                    Particles.Add(p);
                    break;
                // Enabled sources are listed with no further test, unlike the visible kinds above.
                case AudioSource a:
                    AudioSources.Add(a);
                    break;
                case DirectionalLight d:
                    // The first one found wins, here and in the slots below. Parents come before
                    // children and roots go in list order: with root A holding B, then root C, a
                    // light on B beats one on C.
                    Light ??= d;
                    break;
                case PointerHover h:
                    Hover ??= h;
                    break;
                case AudioClipBank b:
                    Clips ??= b;
                    break;
                case ImageBank b:
                    Images ??= b;
                    break;
                default:
                    break;
            }
        }

        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Visit(children[i].SceneObject);
        }
    }
}
