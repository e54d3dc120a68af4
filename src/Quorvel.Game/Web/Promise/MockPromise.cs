/*
 * Answers at once with invented data, so starting and cancelling do nothing. Each read of Data
 * builds a new model, sets the members common to all responses and then adds details for the event
 * and join answers.
 */
using Quorvel.Game.Web.Models;

namespace Quorvel.Game.Web.Promise;

/// <summary>A promise with made-up data, for trying screens without a service: done at once, always successful.</summary>
public sealed class MockPromise<T> : IPromise<T> where T : BaseResponseModel, new()
{
    public const long MOCK_TIMESTAMP = 1506540340;

    public T? Data
    {
        get
        {
            var data = new T { Success = true, Error = "Mock error" };
            switch (data)
            {
                case EventsResponseModel events:
                    events.Timestamp = MOCK_TIMESTAMP;
                    break;
                case JoinCompanyResponseModel join:
                    join.DeviceActive = true;
                    // An active device with a custom info item but no alias item takes the
                    // registration to the extra field and, after a successful update, straight to
                    // Done.
                    join.AdditionalInfo =
                    [
                        new AdditionalCompanyInfo
                        {
                            Name = JoinCompanyResponseModel.CUSTOM_INFO_KEY,
                            Labels = new CompanyInfoLanguageMap { En = "label", De = "lapel", Fr = "labere", It = "laberi" },
                        },
                    ];
                    break;
            }
            return data;
        }
    }

    public void Start()
    {
    }

    public bool IsDone() => true;

    public void Cancel()
    {
    }
}
