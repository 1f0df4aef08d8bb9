# Sourced by .ci/run: a throwaway PostgreSQL cluster for the store tests, in a temp folder, run as the
# postgres user (no service manager needed). start_postgres exports UVO_TEST_POSTGRES; stop_postgres
# stops the cluster and removes its folder.

start_postgres() {
  if ! ls /usr/lib/postgresql/*/bin/initdb >/dev/null 2>&1; then
    apt-get update -qq
    apt-get install -y -qq --no-install-recommends postgresql >/dev/null
  fi
  local bin
  bin=$(ls -d /usr/lib/postgresql/*/bin | sort -V | tail -n 1)
  # A loopback port nothing answers on (other test runs share the machine).
  for _ in $(seq 1 50); do
    PG_PORT=$(shuf -i 20000-60000 -n 1)
    (exec 3<>"/dev/tcp/127.0.0.1/$PG_PORT") 2>/dev/null || break
  done
  PG_DIR=$(mktemp -d /tmp/uvo-pg.XXXXXX)
  chown postgres: "$PG_DIR"
  chmod 700 "$PG_DIR"
  PG_BIN=$bin
  local as_postgres=(runuser -u postgres --)
  [ "$(id -u)" -eq 0 ] || as_postgres=()
  "${as_postgres[@]}" "$bin/initdb" -D "$PG_DIR/data" -U postgres --auth=trust -E UTF8 --locale=C.UTF-8 >"$PG_DIR/initdb.log" 2>&1 \
    || { cat "$PG_DIR/initdb.log"; return 1; }
  "${as_postgres[@]}" "$bin/pg_ctl" -D "$PG_DIR/data" -l "$PG_DIR/server.log" -w -t 60 \
    -o "-p $PG_PORT -k $PG_DIR -c listen_addresses=127.0.0.1 -c fsync=off -c max_connections=200" start >/dev/null \
    || { cat "$PG_DIR/server.log"; return 1; }
  "${as_postgres[@]}" "$bin/createdb" -h 127.0.0.1 -p "$PG_PORT" -U postgres uvo_test
  export UVO_TEST_POSTGRES="postgres://postgres@127.0.0.1:$PG_PORT/uvo_test"
  echo "PostgreSQL $("$bin/postgres" --version | awk '{print $3}') on 127.0.0.1:$PG_PORT ($PG_DIR)"
}

stop_postgres() {
  [ -n "${PG_DIR:-}" ] || return 0
  local as_postgres=(runuser -u postgres --)
  [ "$(id -u)" -eq 0 ] || as_postgres=()
  "${as_postgres[@]}" "$PG_BIN/pg_ctl" -D "$PG_DIR/data" -m fast -w stop >/dev/null 2>&1 || true
  rm -rf "$PG_DIR"
  PG_DIR=
}
