using Gearstorm.Content;
using Gearstorm.Data;
using Gearstorm.Pool;
using Gearstorm.Shell;

namespace Gearstorm.Stage;

/// <summary>Registers the templates of arenas, the bonus arena, effects and the stage's own etc objects with the template library.</summary>
public static class StageTemplates
{
    /// <summary>The blast's killing sphere at scale 1: at the scale it is set off with it ends where its warning ends.</summary>
    public const float DamageBoomRadius = EffectModels.BlastRadius;

    /// <summary>Hit and death effects grow with the grown enemies; the damage boom keeps the size of its blast.</summary>
    public const float EffectScale = 1.7f;

    public static void Register()
    {
        TemplateLibrary.Register(ResourcePaths.Backgrounds, Build_Arenas);
        TemplateLibrary.Register(ResourcePaths.Effect, Build_Effects);
        TemplateLibrary.RegisterEntry(ResourcePaths.Etc, (int)ETC_OBJ_TYPE.GETCURRENCY_UI, Build_CurrencyIcon);
        TemplateLibrary.RegisterEntry(ResourcePaths.Etc, (int)ETC_OBJ_TYPE.GAMEUI_DAMAGECOUNT, Build_DamageCount);
    }

    private static GameObject[] Build_Arenas()
    {
        var arenas = new GameObject[(int)BACKGROUND_TYPE.END];
        for (int i = 0; i < arenas.Length; i++) arenas[i] = ArenaBuilder.BuildTemplate(i);
        return arenas;
    }

    private static GameObject[] Build_Effects()
    {
        var effects = new GameObject[(int)EFFECT_TYPE.END];
        for (int i = 0; i < effects.Length; i++) effects[i] = Build_Effect((EFFECT_TYPE)i);
        return effects;
    }

    public static GameObject Build_Effect(EFFECT_TYPE kind)
    {
        var root = GameObject.CreateTemplate("Effect_" + kind);
        var effect = root.AddComponent<Effect>();
        effect.m_EffectType = kind;
        effect.m_bIsLoop = false;
        // Child 0 is the model; its first system is the one the effect times itself by.
        var model = EffectModels.Build((int)kind, root.Transform);
        if (kind != EFFECT_TYPE.DAMAGE_BOOM)
        {
            model.LocalScale = new Vector3(EffectScale);
            Particles.ScaleLooks(model, EffectScale);
        }
        if (kind == EFFECT_TYPE.DAMAGE_BOOM)
        {
            root.Tag = Effect.DamageBoomTag;
            var trigger = root.AddComponent<SphereCollider>();
            trigger.IsTrigger = true;
            trigger.Radius = DamageBoomRadius;
            // Centred on the floor: a raised centre would lift a grown sphere over the robot's head.
            trigger.Center = Vector3.Zero;
            trigger.Enabled = false;
            effect.m_BoomTrigger = trigger;
        }
        return root;
    }

    public static GameObject Build_CurrencyIcon()
    {
        var root = GameObject.CreateTemplate("CurrencyIcon");
        var rect = root.AddComponent<RectNode>();
        rect.SizeDelta = new Vector2(90f, 90f);
        var icon = root.AddComponent<CurrencyIcon>();
        icon.m_RectTrans = rect;
        // One picture per reward kind, in kind order: gem, coin, hammer.
        Icon("Gem", root.Transform, Palette.Lagoon, ImageShape.Gem);
        Icon("Coin", root.Transform, Palette.Gold, ImageShape.Coin);
        Icon("Hammer", root.Transform, Palette.Red, ImageShape.Hammer);
        return root;
    }

    private static void Icon(string name, Transform parent, Vector4 color, ImageShape shape)
    {
        var image = UiKit.Image(name, parent, AnchorPreset.Center, Vector2.Zero, new Vector2(90f, 90f), color, shape);
        image.RaycastTarget = false;
        image.OutlineWidth = 5f;
        image.OutlineColor = Palette.Midnight;
        image.GameObject.SetActive(false);
    }

    public static GameObject Build_DamageCount()
    {
        var root = GameObject.CreateTemplate("DamageCount");
        var rect = root.AddComponent<RectNode>();
        rect.SizeDelta = new Vector2(300f, 110f);
        var text = root.AddComponent<Text>();
        text.FontSize = 72f;
        text.Bold = true;
        text.Wrap = false;
        text.Color = Colors.White;
        text.OutlineWidth = 9f;
        text.OutlineColor = Palette.Midnight;
        text.Alignment = TextAlign.Center;
        var damage = root.AddComponent<DamageCount_Text>();
        damage.m_txtMy = text;
        return root;
    }
}
