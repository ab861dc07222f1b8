-- Players, their submissions, the verification queue and the boards' best rows.

-- a player is a public key; the name is shown, never interpreted
create table players (
    player_id   text primary key,            -- SHA-256 of the public key, hex
    public_key  bytea not null,              -- SubjectPublicKeyInfo (DER), ECDSA P-256
    name        text not null,
    created_at  timestamptz not null,
    renamed_at  timestamptz not null
);

-- every nonce a player has signed with, so a signature is taken once
create table nonces (
    player_id   text not null references players,
    nonce       text not null,
    signed_at   timestamptz not null,
    primary key (player_id, nonce)
);

create table submissions (
    id            bigint generated always as identity primary key,
    player_id     text not null references players,
    board         text not null check (board in ('boss_rush', 'score_attack', 'daily')),
    day           date,                     -- the daily challenge's day; null on the other boards
    week          date not null,            -- the Monday (UTC) of the week it was submitted in
    value         bigint not null,
    replay_digest text not null unique,     -- the idempotency key: SHA-256 of the replay
    run_key       text not null unique,     -- the run itself (stage, seed, built-in player, input): one owner
    replay        bytea not null,
    signature     bytea not null,
    submitted_at  timestamptz not null,
    state         text not null default 'pending' check (state in ('pending', 'verified', 'refused')),
    reason        text,
    checked_at    timestamptz,
    check ((board = 'daily') = (day is not null))
);
create index submissions_by_player on submissions (player_id, submitted_at);
-- one counted try of each day's challenge
create unique index submissions_one_daily on submissions (player_id, day) where board = 'daily';

-- the verification queue: a job is free when nobody holds it or its lease has run out
create table jobs (
    submission_id bigint primary key references submissions,
    run_after     timestamptz not null,
    leased_by     text,
    leased_until  timestamptz,
    attempts      int not null default 0,
    last_error    text
);
create index jobs_free on jobs (run_after, submission_id);

-- each player's best verified row on a board and a period: 'all', 'w2027-01-04' (a week by its Monday) or
-- 'd2027-01-04' (a day of the daily challenge); ties go to the earlier submission
create table bests (
    board         text not null,
    period        text not null,
    player_id     text not null references players,
    value         bigint not null,
    submitted_at  timestamptz not null,
    submission_id bigint not null references submissions,
    primary key (board, period, player_id)
);
create index bests_order on bests (board, period, value desc, submitted_at, submission_id);
