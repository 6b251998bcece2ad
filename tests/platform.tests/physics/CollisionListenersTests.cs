/*
 * Decides from the handler's type alone whether solid collisions are heard: each nested class
 * answers a different part of the contact interface, and no scene or instance is needed.
 */
using AuraDuel.Platform;

namespace AuraDuel.Platform.Tests.Physics;

/// <summary>Solid contacts are only described to handlers that answer them.</summary>
public class CollisionListenersTests
{
    sealed class TriggerOnly : Component, IContactHandler
    {
        public void OnTriggerStay(Collider other) { }
    }

    class StayListener : Component, IContactHandler
    {
        public void OnCollisionStay(Collision collision) { }
    }

    sealed class InheritsListener : StayListener { }

    sealed class ExplicitExit : Component, IContactHandler
    {
        /// <summary>
        /// An explicit implementation is no public method of the class, so a search by public
        /// method name would miss it.
        /// </summary>
        void IContactHandler.OnCollisionExit(Collision collision) { }
    }

    [Theory]
    [InlineData(typeof(TriggerOnly), false)]
    [InlineData(typeof(StayListener), true)]
    [InlineData(typeof(InheritsListener), true)]
    [InlineData(typeof(ExplicitExit), true)]
    public void AHandlerHearsCollisionsOnlyWhenItAnswersOne(Type handler, bool hears) =>
        Assert.Equal(hears, CollisionListeners.Hears(handler));
}
