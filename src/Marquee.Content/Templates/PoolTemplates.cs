/*
 * Defines the templates for bills and customers and gathers the pools of these, the workers and
 * the offers into one list. A template holds a function that builds one copy in the scene manager
 * it is given, so nothing is created when the fields are set. BuildCustomer makes the model and
 * its children first, then adds the customer's parts to the root and hands them the views, bubbles
 * and points they work with.
 */
using Marquee.Engine.Animation;
using Marquee.Engine.Navigation;
using Marquee.Game.World;

namespace Marquee.Content;

/// <summary>The pooled kinds and their templates (assets, never objects of a scene).</summary>
public static class PoolTemplates
{
    public const int MoneyCopies = 150;
    public const int CustomerCopies = 40;

    public static readonly Vector3 BillSize = new(0.4f, 0.08f, 0.28f);
    public static readonly Vector3 CustomerBodySize = new(0.55f, 1.2f, 0.55f);
    public const float CustomerHeadSize = 0.36f;
    public const float CustomerHeadHeight = 1.45f;
    public static readonly Vector3 PopcornInHand = new(0.3f, 0.9f, 0.25f);
    public static readonly Vector3 PopcornSize = new(0.2f, 0.28f, 0.2f);
    public static readonly Vector3 EmojiHeight = new(0, 2f, 0);

    /// <summary>The movie types a customer has a bubble for; the idle bubbles follow.</summary>
    public static readonly ImmutableArray<Enums.MovieType> EmojiMovieTypes =
    [
        Enums.MovieType.Action, Enums.MovieType.Romance, Enums.MovieType.Comedy, Enums.MovieType.Horror, Enums.MovieType.Scifi,
    ];

    /// <summary>
    /// All idle bubbles share one look, the last entry of Models.Emojis.
    /// </summary>
    public const int IdleEmojis = 3;

    /// <summary>A bill: a small green slab, no collider.</summary>
    public static readonly Template Money = new("Money", scenes =>
    {
        var bill = scenes.CreateObject("Money");
        Looks.Add(bill, Primitive.Cube, BillSize, Looks.Bill).Parts = Models.Bill;
        return bill;
    });

    /// <summary>
    /// A customer: the navigation agent and the five parts on the root; child 0 is the model (body, head,
    /// clothes, popcorn, bubbles) with the animator. Customers have no body and touch nothing.
    /// </summary>
    public static readonly Template Customer = new("Customer", BuildCustomer);

    /// <summary>
    /// The arguments change only the bill and customer limits; workers and offers keep the counts
    /// of their own classes. Each call makes new pool entries around the same static templates.
    /// </summary>
    public static List<PoolManager.ObjectPool> CreatePools(int moneyCopies = MoneyCopies, int customerCopies = CustomerCopies)
    {
        var pools = new List<PoolManager.ObjectPool>
        {
            new() { objectToPool = Money, maximumInstances = moneyCopies, poolType = Pools.Types.Money },
            new() { objectToPool = Customer, maximumInstances = customerCopies, poolType = Pools.Types.Customer },
        };
        pools.AddRange(WorkerTemplates.CreatePools());
        pools.AddRange(OfferTemplates.CreatePools());


        return pools;
    }

    private static SceneObject BuildCustomer(SceneManager scenes)
    {
        var root = scenes.CreateObject("Customer");
        root.Add(new NavAgent { Speed = CinemaTuning.CustomerSpeed });

        // The model has to be the first object created under the root to be child 0, so the throw
        // point comes later.
        var model = scenes.CreateObject("Model", root);
        model.Add(new Animator())
            .DeclareFlag(AnimatorParameters.Move)
            .DeclareFlag(AnimatorParameters.Hold)
            .DeclareTrigger(AnimatorParameters.Sit)
            .DeclareTrigger(AnimatorParameters.GetUp);
        // Half the body's height, 0.6, lifts the capsule so that it stands on the root's origin
        // instead of being sunk halfway into the floor.
        var bodyOffset = new Vector3(0, CustomerBodySize.Y / 2, 0);
        var clothes = new List<View>(Looks.Shirts.Length);
        // One object per shirt, all in the same place, listed in the order of Looks.Shirts; the
        // premiere outfits below are built the same way. CustomerCloth receives both lists.
        foreach (var shirt in Looks.Shirts)
            clothes.Add(Looks.Add(scenes.CreateObject("Cloth", model), Primitive.Capsule, CustomerBodySize, shirt, offset: bodyOffset, parts: Models.Customer));
        var premiere = new List<View>(Looks.PremiereOutfits.Length);
        foreach (var outfit in Looks.PremiereOutfits)
            premiere.Add(Looks.Add(scenes.CreateObject("PremiereCloth", model), Primitive.Capsule, CustomerBodySize, outfit, offset: bodyOffset, parts: Models.PremiereCustomer));
        // A ball of 0.36 centred at 1.45 starts at 1.27, just above the body's top at 1.2.
        var head = scenes.CreateObject("Head", model);
        head.LocalPosition = new Vector3(0, CustomerHeadHeight, 0);
        Looks.Add(head, Primitive.Sphere, new Vector3(CustomerHeadSize), Looks.Skin);

        var popcorn = scenes.CreateObject("Popcorn", model);
        popcorn.LocalPosition = PopcornInHand;
        Looks.Add(popcorn, Primitive.Cylinder, PopcornSize, Looks.PopcornBucket);
        // The bucket starts hidden; CustomerPopcorn gets a reference to it below.
        popcorn.Activate(false);

        var emojis = new List<CustomerEmoji.EmojiStruct>(EmojiMovieTypes.Length);
        // Types and looks are paired by index, so EmojiMovieTypes and Models.Emojis must keep the
        // same order: Comedy is third in one and takes the third look of the other. A type added
        // without a look before the idle one would take the idle look.
        for (var i = 0; i < EmojiMovieTypes.Length; i++)
        {
            var type = EmojiMovieTypes[i];
            emojis.Add(new CustomerEmoji.EmojiStruct { movieType = type, emoji = Bubble(scenes, model, type.ToString(), Models.Emojis[i]) });
        }

        var idle = new List<Particles>(IdleEmojis);
        for (var i = 0; i < IdleEmojis; i++)
            idle.Add(Bubble(scenes, model, "Idle", Models.Emojis[^1]));

        var throwPoint = scenes.CreateObject("MoneyThrowPoint", root);
        throwPoint.LocalPosition = CinemaTuning.MoneyThrowPoint;

        // These parts come after the objects they are given. Unlike the workers and the offers,
        // the customer's root stays switched on during the whole build.
        root.Add(new CustomerBehavior());
        root.Add(new CustomerMoney
        {
            moneyThrowPoint = throwPoint,
            throwTime = CinemaTuning.CustomerThrowTime,
            flyTime = CinemaTuning.CustomerFlyTime,
        });
        root.Add(new CustomerEmoji { emojiList = emojis, idleEmojiList = idle });
        root.Add(new CustomerPopcorn { popcorn = popcorn });
        root.Add(new CustomerCloth { clothList = clothes, premiereList = premiere });
        return root;
    }

    /// <summary>A bubble over the head, drawn only while its effect plays.</summary>
    private static Particles Bubble(SceneManager scenes, SceneObject model, string name, IReadOnlyList<ModelPart> look)
    {
        var bubble = scenes.CreateObject("Emoji" + name, model);
        bubble.LocalPosition = EmojiHeight;
        Looks.Add(bubble, Primitive.Sphere, new Vector3(0.5f), Color.White, parts: look);
        // The effect is returned, not the object, because CustomerEmoji's lists hold Particles.
        return bubble.Add(new Particles());
    }
}
